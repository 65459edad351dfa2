using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;

namespace Wayfold.Map;

/// <summary>
/// Drops its object onto the map surface: a ray straight down from the object meets everything under it, and the
/// lowest hit on the map layer (the ground, under any roof) gives the object its height. With no map under it
/// the object keeps its height; one already below the surface is not lifted.
/// </summary>
public sealed class GOMapPointPlanter : Component
{
    public const float RayLength = 500_000f;

    private readonly List<RaycastHit> hits = [];

    public bool FoundOne { get; private set; }

    public Collider? UsedObject { get; private set; }

    public void UpdateAction()
    {
        FoundOne = false;
        UsedObject = null;
        var from = Transform.Position;
        // Only hits on the map layer count, so only they are looked for.
        World.Physics.RaycastAll(new Ray(from, -Vector3.UnitY), hits, RayLength, 1 << MapLayers.Map);
        // Hits come nearest first, so the map surface lowest down is the last one.
        if (hits.Count > 0)
        {
            var lowest = hits[^1];
            FoundOne = true;
            UsedObject = lowest.Collider;
            Transform.Position = new Vector3(from.X, lowest.Point.Y, from.Z);
        }

        hits.Clear();
    }
}
