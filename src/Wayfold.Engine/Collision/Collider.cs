using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Collision;

/// <summary>
/// A shape that rays and sphere overlaps can find while it is enabled on an active object. Rays that start inside
/// a solid shape do not hit it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>This collider alone: the nearest hit within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        // Not normalised: a distance along it is the same as along the world ray.
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (IntersectLocal(origin, direction, out var distance, out var localNormal) && distance <= maxDistance)
        {
            var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
            if (Vector3.Dot(normal, ray.Direction) > 0f)
            {
                normal = -normal;
            }

            hit = new RaycastHit(this, ray.GetPoint(distance), SafeNormalize(normal), distance);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Whether any part of the shape lies within <paramref name="radius"/> of a world point.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        var local = Transform.InverseTransformPoint(center);
        var closest = Transform.TransformPoint(ClosestLocalPoint(local));
        return Vector3.DistanceSquared(closest, center) <= radius * radius;
    }

    /// <summary>The point of the shape nearest a world point.</summary>
    public Vector3 ClosestPoint(Vector3 point) =>
        Transform.TransformPoint(ClosestLocalPoint(Transform.InverseTransformPoint(point)));

    /// <summary>A sphere around the whole shape in the world, for the physics step's contact test.</summary>
    internal virtual (Vector3 Centre, float Radius) WorldSphere
    {
        get
        {
            var (min, max) = LocalBox;
            var scale = Vector3.Abs(Transform.LossyScale);
            var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return (Transform.TransformPoint((min + max) / 2f), (max - min).Length() / 2f * largest);
        }
    }

    /// <summary>The box around the shape in its object's space.</summary>
    protected abstract (Vector3 Min, Vector3 Max) LocalBox { get; }

    private int boundsVersion = -1;
    private (Vector3 Min, Vector3 Max) boundsLocal;
    private Vector3 worldMin;
    private Vector3 worldMax;

    /// <summary>The world box around the shape, kept until the object moves or the shape changes.</summary>
    internal virtual (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var local = LocalBox;
            var version = Transform.WorldVersion;
            if (version != boundsVersion || local != boundsLocal)
            {
                var toWorld = Transform.LocalToWorldMatrix;
                worldMin = new Vector3(float.PositiveInfinity);
                worldMax = new Vector3(float.NegativeInfinity);
                for (var corner = 0; corner < 8; corner++)
                {
                    var p = Vector3.Transform(new Vector3((corner & 1) == 0 ? local.Min.X : local.Max.X,
                        (corner & 2) == 0 ? local.Min.Y : local.Max.Y, (corner & 4) == 0 ? local.Min.Z : local.Max.Z), toWorld);
                    worldMin = Vector3.Min(worldMin, p);
                    worldMax = Vector3.Max(worldMax, p);
                }
                boundsVersion = Transform.WorldVersion;
                boundsLocal = local;
            }

            return (worldMin, worldMax);
        }
    }

    /// <summary>A cheap first test: false when the ray cannot come within reach of the shape's world box.</summary>
    internal bool MayMeet(Ray ray, float maxDistance)
    {
        var (min, max) = WorldBounds;
        var origin = ray.Origin;
        if (origin.X >= min.X && origin.X <= max.X && origin.Y >= min.Y && origin.Y <= max.Y && origin.Z >= min.Z && origin.Z <= max.Z)
        {
            return true;
        }

        return IntersectBox(min, max, origin, ray.Direction, out var distance, out _) && distance <= maxDistance;
    }

    /// <summary>A cheap first test: false when the sphere cannot reach the shape's world box.</summary>
    internal bool MayTouch(Vector3 centre, float radius)
    {
        var (min, max) = WorldBounds;
        return Vector3.DistanceSquared(Vector3.Clamp(centre, min, max), centre) <= radius * radius;
    }

    /// <summary>The nearest hit of a local-space ray, as the ray parameter and a local normal.</summary>
    protected abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    /// <summary>The point of the shape nearest a local point.</summary>
    protected abstract Vector3 ClosestLocalPoint(Vector3 point);

    internal override void Activated() => World.Physics.Add(this);

    internal override void Deactivated() => World.Physics.Remove(this);

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : v;

    /// <summary>Ray against an axis-aligned box (slab test), false when the ray starts inside.</summary>
    protected static bool IntersectBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction,
        out float distance, out Vector3 normal)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        var nearAxis = 0;
        normal = default;
        distance = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > near)
            {
                near = t1;
                nearAxis = axis;
            }
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }
        if (near < 0f)
        {
            return false;
        }

        distance = near;
        var n = Vector3.Zero;
        n[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }
}
