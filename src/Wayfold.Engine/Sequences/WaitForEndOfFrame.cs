namespace Wayfold.Engine.Sequences;

/// <summary>Resumes a sequence after the frame has been drawn, before it is presented.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame()
    {
    }
}
