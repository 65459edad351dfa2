namespace Wayfold.Engine.Animation;

/// <summary>A named state of an animator, playing its clip (or nothing) while current.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; set; } = 1f;

    internal List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>A way out of this state, taken when all its conditions hold.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var transition = new AnimatorTransition(to);
        Transitions.Add(transition);
        return transition;
    }
}
