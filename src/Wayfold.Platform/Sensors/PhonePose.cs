namespace Wayfold.Platform.Sensors;

/// <summary>
/// How the phone is held, in degrees: heading from north, pitch down from the horizon (90 looks at the ground),
/// roll about the view direction.
/// </summary>
public readonly record struct PhonePose(float Heading, float Pitch, float Roll)
{
    public static PhonePose Lerp(PhonePose a, PhonePose b, float t) => new(
        a.Heading + WrapDelta(b.Heading - a.Heading) * t,
        a.Pitch + (b.Pitch - a.Pitch) * t,
        a.Roll + WrapDelta(b.Roll - a.Roll) * t);

    public PhonePose Normalized() => new(Wrap360(Heading), Math.Clamp(Pitch, -90f, 90f), WrapDelta(Roll));

    internal static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0 ? wrapped + 360f : wrapped;
    }

    internal static float WrapDelta(float degrees)
    {
        var wrapped = Wrap360(degrees + 180f) - 180f;
        return wrapped;
    }
}
