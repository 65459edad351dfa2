/*
 * Changes a value over time by calling a delegate once per frame with the progress made. The
 * public methods wrap their interpolation in a step function that takes progress from 0 to 1, and
 * Run starts Steps as a sequence on the owner. Steps keeps the elapsed time and picks the scaled
 * or unscaled clock.
 */
using System.Collections;
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;

namespace Wayfold.Engine.Animation;

/// <summary>
/// Small tweens run as step sequences of an owner component: they stop with it, and the handle stops them early.
/// The end value is always applied exactly.
/// </summary>
public static class Tween
{
    public static SequenceHandle Float(Component owner, float from, float to, float seconds, Action<float> apply,
        Ease ease = Ease.Linear, bool unscaledTime = false) =>
        Run(owner, seconds, t => apply(from + (to - from) * Easing.Apply(ease, t)), unscaledTime);

    public static SequenceHandle Vector(Component owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> apply,
        Ease ease = Ease.Linear, bool unscaledTime = false) =>
        Run(owner, seconds, t => apply(Vector3.Lerp(from, to, Easing.Apply(ease, t))), unscaledTime);

    public static SequenceHandle Colour(Component owner, Color from, Color to, float seconds, Action<Color> apply,
        Ease ease = Ease.Linear, bool unscaledTime = false) =>
        Run(owner, seconds, t => apply(Color.Lerp(from, to, Easing.Apply(ease, t))), unscaledTime);

    /// <summary>Moves a transform's local position to a target.</summary>
    public static SequenceHandle MoveLocal(Transform transform, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Vector(transform, transform.LocalPosition, to, seconds, v => transform.LocalPosition = v, ease);

    /// <summary>
    /// The starting scale is read once, when this is called, and the tween then overwrites
    /// LocalScale at each step.
    /// </summary>
    public static SequenceHandle ScaleLocal(Transform transform, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Vector(transform, transform.LocalScale, to, seconds, v => transform.LocalScale = v, ease);

    /// <summary>Plays a curve over its own time span, scaled to the given seconds.</summary>
    public static SequenceHandle Curve(Component owner, AnimationCurve curve, float seconds, Action<float> apply,
        bool unscaledTime = false)
    {
        // Keys need not begin at time 0: for keys from 2 to 6, progress 0.5 evaluates the curve at
        // 4. The start is fixed here, while Duration is read again at each step.
        var start = curve.Keys.Count > 0 ? curve.Keys[0].Time : 0f;
        return Run(owner, seconds, t => apply(curve.Evaluate(start + curve.Duration * t)), unscaledTime);
    }

    private static SequenceHandle Run(Component owner, float seconds, Action<float> step, bool unscaled)
    {
        // Checked here because owner.World is read on the next line.
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartSequence(Steps(owner.World, seconds, step, unscaled));
    }

    private static IEnumerator Steps(World world, float seconds, Action<float> step, bool unscaled)
    {
        var elapsed = 0f;
        // Applies the starting value before the first wait.
        step(0f);
        while (elapsed < seconds)
        {
            yield return null;
            // Read after the yield, so it adds the delta of the frame in which the sequence
            // resumes.
            elapsed += unscaled ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
            // The cap stops a long frame from overshooting: 0.9 s elapsed plus 0.2 s of a 1 s
            // tween gives 1, not 1.1.
            step(seconds <= 0f ? 1f : Math.Min(1f, elapsed / seconds));
        }
        // With no duration the loop is skipped, so the end value follows the start at once,
        // without a frame between.
        if (seconds <= 0f)
        {
            step(1f);
        }
    }
}
