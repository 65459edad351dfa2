namespace Wayfold.Engine.Animation;

/// <summary>Curves that drive values over a clip's length, and named events at given times.</summary>
public sealed class AnimationClip
{
    private readonly List<(AnimationCurve Curve, Action<float> Apply)> bindings = new();
    private readonly List<(float Time, string Name)> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<(float Time, string Name)> Events => events;

    /// <summary>Applies the curve's value at the clip's time to something (a position, a colour's alpha...).</summary>
    public AnimationClip Bind(AnimationCurve curve, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(apply);
        bindings.Add((curve, apply));
        return this;
    }

    public AnimationClip AddEvent(float time, string name)
    {
        events.Add((time, name));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal void Sample(float time)
    {
        foreach (var (curve, apply) in bindings)
        {
            apply(curve.Evaluate(time));
        }
    }
}
