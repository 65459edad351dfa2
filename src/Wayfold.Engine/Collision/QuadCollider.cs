/*
 * Supplies the ray, bounds and closest-point answers for a rectangle without thickness, taking the
 * absolute size in each so that a negative Size acts like its positive counterpart.
 */
using System.Numerics;

namespace Wayfold.Engine.Collision;

/// <summary>A flat rectangle in the object's local x-y plane, hit from either side.</summary>
public sealed class QuadCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -Vector3.UnitZ;
        // A ray parallel to the plane misses, even one lying in it; this also keeps the division
        // below from a near-zero divisor.
        if (MathF.Abs(direction.Z) < 1e-12f)
        {
            return false;
        }

        // Counted in lengths of the direction vector; a negative value puts the plane behind the
        // origin.
        distance = (Center.Z - origin.Z) / direction.Z;
        if (distance < 0f)
        {
            return false;
        }

        var p = origin + direction * distance;
        var half = Vector2.Abs(Size) / 2f;
        return MathF.Abs(p.X - Center.X) <= half.X && MathF.Abs(p.Y - Center.Y) <= half.Y;
    }

    protected override (Vector3 Min, Vector3 Max) LocalBox
    {
        get
        {
            var half = new Vector3(Vector2.Abs(Size) / 2f, 0f);
            return (Center - half, Center + half);
        }
    }

    protected override Vector3 ClosestLocalPoint(Vector3 point)
    {
        var half = Vector2.Abs(Size) / 2f;
        return new Vector3(Math.Clamp(point.X, Center.X - half.X, Center.X + half.X),
            Math.Clamp(point.Y, Center.Y - half.Y, Center.Y + half.Y), Center.Z);
    }
}
