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

    /// <summary>
    /// Whether a marker stands alone in bearing by more than 15° on both sides of its comparison angles
    /// (next larger bearing, own, next smaller).
    /// </summary>
    public static bool SizeBonus(float[] comparisonAngles, out bool side1Good, out bool side2Good)
    {
        side1Good = Side1Good(comparisonAngles[0], comparisonAngles[1]);
        side2Good = Side2Good(comparisonAngles[2], comparisonAngles[1]);
        return side1Good && side2Good;
    }

    /// <summary>
    /// The point the scale is measured from: the substitute planar position when one is used, else the marker's
    /// own position, whose (x, z) then becomes <paramref name="posToUse"/>.
    /// </summary>
    public static Vector3 ReferencePoint(bool useSpecialPos, ref Vector2 posToUse, Vector3 position)
    {
        if (useSpecialPos)
        {
            return new Vector3(posToUse.X, posToUse.Y, 0f);
        }

        posToUse = new Vector2(position.X, position.Z);
        return position;
    }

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
