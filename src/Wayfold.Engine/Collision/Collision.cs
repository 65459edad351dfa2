using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Collision;

/// <summary>A contact seen from one side: the other collider (with its body, if any) and where they touch.</summary>
public sealed class Collision(Collider collider, Rigidbody? rigidbody, IReadOnlyList<ContactPoint> contacts)
{
    public Collider Collider { get; } = collider;

    public Rigidbody? Rigidbody { get; } = rigidbody;

    public GameObject GameObject => Collider.GameObject;

    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;
}

/// <summary>A point of contact, the normal there pointing away from the other collider, and how far they overlap (negative).</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
