namespace Wayfold.Engine.Animation;

/// <summary>
/// A move to another state: on a trigger (used up by the move), while bools have given values, and/or once the
/// current clip has played to an exit time (0..1 of its length).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState to)
    {
        To = to;
    }

    public AnimatorState To { get; }

    public string? Trigger { get; private set; }

    public float? ExitTime { get; private set; }

    internal List<(string Name, bool Value)> Bools { get; } = new();

    public AnimatorTransition OnTrigger(string trigger)
    {
        Trigger = trigger;
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value)
    {
        Bools.Add((name, value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
