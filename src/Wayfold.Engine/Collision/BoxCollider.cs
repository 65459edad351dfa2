using System.Numerics;

namespace Wayfold.Engine.Collision;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Fits the box to a UI rectangle of the given size and pivot (0..1), keeping its depth.</summary>
    public void FromRect(Vector2 size, Vector2 pivot)
    {
        Size = new Vector3(size.X, size.Y, Size.Z);
        Center = new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, Center.Z);
    }

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        IntersectBox(Center - Size / 2f, Center + Size / 2f, origin, direction, out distance, out normal);

    protected override (Vector3 Min, Vector3 Max) LocalBox => (Center - Vector3.Abs(Size) / 2f, Center + Vector3.Abs(Size) / 2f);

    protected override Vector3 ClosestLocalPoint(Vector3 point) =>
        Vector3.Clamp(point, Center - Vector3.Abs(Size) / 2f, Center + Vector3.Abs(Size) / 2f);
}
