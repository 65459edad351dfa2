namespace Wayfold.Engine.Sequences;

/// <summary>Resumes a sequence in the first frame the condition no longer holds (checked from the next frame on).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
