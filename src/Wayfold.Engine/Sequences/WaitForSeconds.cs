namespace Wayfold.Engine.Sequences;

/// <summary>Resumes a sequence after this many seconds of scaled time (0 resumes next frame). Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
