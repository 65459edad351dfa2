/*
 * Evaluates a value at any time from a list of keys kept in time order, which the constructor and
 * AddKey both maintain. Evaluate first brings a time outside the keys back into their span through
 * Wrap, then finds the two keys around it and blends them. No keys give 0, and a single key gives
 * its value at any time.
 */
namespace Wayfold.Engine.Animation;

/// <summary>A value over time through keyframes, cubic (Hermite) between them with each key's tangents.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // The sort is stable, so keys with equal times keep the order they were given in.
        this.keys = keys.OrderBy(k => k.Time).ToList();
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero, so the slope falls back to 0.
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Starts and ends flat: slow, faster, slow.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public void AddKey(Keyframe key)
    {
        // Inserts before the first later key, so a key with an equal time goes after those already
        // there.
        var at = keys.FindIndex(k => k.Time > key.Time);
        keys.Insert(at < 0 ? keys.Count : at, key);
    }

    public float Duration => keys.Count == 0 ? 0f : keys[^1].Time - keys[0].Time;

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (keys.Count == 1)
        {
            return keys[0].Value;
        }

        float start = keys[0].Time, end = keys[^1].Time;
        if (time < start)
        {
            time = Wrap(time, start, end, PreWrapMode);
        }
        else if (time > end)
        {
            time = Wrap(time, start, end, PostWrapMode);
        }

        // Stops at the last pair at the latest, so keys[i] stays valid.
        var i = 1;
        while (i < keys.Count - 1 && keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        // An infinite slope in the formula below would yield infinity or NaN, so the earlier value
        // is held until b's time.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return time >= b.Time ? b.Value : a.Value;
        }

        var t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        // Tangents are slopes per unit of time, so span scales them to t's 0..1 range. Flat keys
        // (0, 0) and (2, 10) at time 0.5 give t = 0.25 and the value 1.5625.
        return (2f * t3 - 3f * t2 + 1f) * a.Value
               + (t3 - 2f * t2 + t) * span * a.OutTangent
               + (-2f * t3 + 3f * t2) * b.Value
               + (t3 - t2) * span * b.InTangent;
    }

    private static float Wrap(float time, float start, float end, CurveWrapMode mode)
    {
        var length = end - start;
        if (length <= 0f || mode == CurveWrapMode.Clamp)
        {
            return Math.Clamp(time, start, end);
        }

        var offset = time - start;
        if (mode == CurveWrapMode.Loop)
        {
            // The remainder keeps the sign of offset, so length is added and the remainder taken
            // again: with span 0..2, -0.5 becomes 1.5.
            return start + (offset % length + length) % length;
        }

        // One cycle is there and back: with span 0..2, time 3 folds to 1.
        var doubled = (offset % (2f * length) + 2f * length) % (2f * length);
        return start + (doubled <= length ? doubled : 2f * length - doubled);
    }
}
