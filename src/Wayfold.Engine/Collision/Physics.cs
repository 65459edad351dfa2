using System.Numerics;

namespace Wayfold.Engine.Collision;

/// <summary>Ray casts and overlap queries against the enabled colliders of a world.</summary>
public sealed class Physics
{
    public const int AllLayers = ~0;

    private readonly List<Collider> colliders = new();

    internal Physics()
    {
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers)
    {
        hit = default;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!OnLayers(collider, layerMask) || !collider.Raycast(ray, out var candidate, maxDistance))
            {
                continue;
            }

            if (!found || candidate.Distance < hit.Distance)
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit, nearest first (ties keep the order the colliders were enabled in).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(ray, hits, maxDistance, layerMask);
        return hits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!OnLayers(collider, layerMask) || !collider.Raycast(ray, out var hit, maxDistance))
            {
                continue;
            }

            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > hit.Distance)
            {
                at--;
            }

            results.Insert(at, hit);
        }
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), so that per-frame callers need not allocate.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (OnLayers(collider, layerMask) && collider.OverlapsSphere(center, radius))
            {
                results.Add(collider);
            }
        }
        return results.Count;
    }

    internal void Add(Collider collider) => colliders.Add(collider);

    internal void Remove(Collider collider) => colliders.Remove(collider);

    private static bool OnLayers(Collider collider, int layerMask) => (layerMask & (1 << collider.GameObject.Layer)) != 0;
}
