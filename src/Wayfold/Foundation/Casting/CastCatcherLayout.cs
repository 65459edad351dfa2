/*
 * Turns a canvas height into resting heights by one clamped fraction, 0 at 1300 or less and 1 at
 * 1920 or more, which blends between a low and a normal place.
 */
namespace Wayfold.Foundation.Casting;

/// <summary>Where the scan button rests for a canvas height: lower and smaller on short screens.</summary>
public static class CastCatcherLayout
{
    public const float MaxHeight = 1920f;
    public const float MinHeight = 1300f;
    public const float FingerMax = 400f;
    public const float FingerMin = 280f;
    public const float NormalPlace = -320f;
    public const float LowPlace = -190f;

    /// <summary>
    /// A height of 1610 gives 310 / 620 = 0.5, hence a dynamic height of -255 and a fingerprint
    /// height of 340.
    /// </summary>
    public static float Progress(float canvasHeight) =>
        Math.Clamp((canvasHeight - MinHeight) / (MaxHeight - MinHeight), 0f, 1f);

    public static float DynamicHeight(float canvasHeight) => Lerp(LowPlace, NormalPlace, Progress(canvasHeight));

    public static float FingerprintY(float canvasHeight) => Lerp(FingerMin, FingerMax, Progress(canvasHeight));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
