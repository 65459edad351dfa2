using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Collision;

/// <summary>A sphere around <see cref="Center"/>; its world radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        // The local frame may be scaled unevenly: solve in world units on the uniformly scaled sphere instead.
        var toWorld = Transform.LocalToWorldMatrix;
        var worldOrigin = Vector3.Transform(origin, toWorld);
        var worldDirection = Vector3.Normalize(Vector3.TransformNormal(direction, toWorld));
        var center = Vector3.Transform(Center, toWorld);
        var radius = WorldRadius;
        var offset = worldOrigin - center;
        var b = Vector3.Dot(offset, worldDirection);
        var c = offset.LengthSquared() - radius * radius;
        distance = 0f;
        normal = default;
        if (c <= 0f)
        {
            return false;
        }

        var discriminant = b * b - c;
        if (discriminant < 0f || b > 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        var worldNormal = worldOrigin + worldDirection * distance - center;
        // The base class turns local normals to world with the inverse transpose; this undoes that.
        normal = Vector3.TransformNormal(worldNormal, Matrix4x4.Transpose(toWorld));
        return true;
    }

    internal override (Vector3 Centre, float Radius) WorldSphere => (Transform.TransformPoint(Center), WorldRadius);

    // The world radius follows the largest scale, which a box turned from the local one would miss.
    internal override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var (centre, radius) = WorldSphere;
            return (centre - new Vector3(radius), centre + new Vector3(radius));
        }
    }

    protected override (Vector3 Min, Vector3 Max) LocalBox => (Center - new Vector3(MathF.Abs(Radius)), Center + new Vector3(MathF.Abs(Radius)));

    protected override Vector3 ClosestLocalPoint(Vector3 point)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var center = Vector3.Transform(Center, toWorld);
        var worldPoint = Vector3.Transform(point, toWorld);
        var offset = worldPoint - center;
        var radius = WorldRadius;
        var closest = offset.LengthSquared() <= radius * radius ? worldPoint : center + Vector3.Normalize(offset) * radius;
        return Transform.InverseTransformPoint(closest);
    }

    private float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }
}
