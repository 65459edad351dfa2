using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Collision;

/// <summary>Where a ray met a collider: the point, the surface normal facing the ray, and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
