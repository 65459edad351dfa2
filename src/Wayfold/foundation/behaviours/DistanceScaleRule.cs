using System.Numerics;

namespace Wayfold.Foundation.Behaviours;

/// <summary>
/// The marker size rule shared by the point marker and the distance scalers: near markers keep their apparent
/// size, far ones a fixed size, unless they stand alone in bearing or ignore distance.
/// </summary>
public static class DistanceScaleRule
{
    public const float Divisor = 10f;
    public const float DistanceLimiter = 6f;
    public const float MaxClosenessInDegrees = 15f;

    public static bool Side1Good(float a0, float a1) => MathF.Abs(MathF.Abs(a0) - MathF.Abs(a1)) > MaxClosenessInDegrees;

    public static bool Side2Good(float a2, float a1) => MathF.Abs(MathF.Abs(a2) - MathF.Abs(a1)) > MaxClosenessInDegrees;

    /// <summary>Uniform scale for a marker whose reference point lies <paramref name="distanceFromZero"/> from the user.</summary>
    public static float Scale(Vector3 cameraPosition, Vector3 referencePoint, float distanceFromZero,
        bool ignoreDistance, bool enableSizeBonus, float baseScale)
    {
        var scale = Vector3.Distance(cameraPosition, referencePoint) / Divisor;
        if (!ignoreDistance && !enableSizeBonus && distanceFromZero > DistanceLimiter)
        {
            scale = DistanceLimiter / Divisor;
        }

        return scale * baseScale;
    }

    /// <summary>Planar distance between (xA, yA) and (xB, yB), in double precision like the marker's own.</summary>
    public static float PlanarDistance(float xA, float yA, float xB, float yB)
    {
        double dx = xB - xA;
        double dy = yB - yA;
        return (float)Math.Sqrt(dx * dx + dy * dy);
    }
}
