namespace Wayfold.Engine.Sequences;

/// <summary>Resumes a sequence after this many seconds of unscaled time. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
