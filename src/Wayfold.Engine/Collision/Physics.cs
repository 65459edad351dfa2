using System.Numerics;

namespace Wayfold.Engine.Collision;

/// <summary>Ray casts and overlap queries against the enabled colliders of a world, and its rigid bodies' step.</summary>
public sealed class Physics
{
    public const int AllLayers = ~0;

    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Rigidbody> stepping = new();
    private readonly List<Collider> touching = new();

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
            if (!OnLayers(collider, layerMask) || !collider.MayMeet(ray, maxDistance) || !collider.Raycast(ray, out var candidate, maxDistance))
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
            if (!OnLayers(collider, layerMask) || !collider.MayMeet(ray, maxDistance) || !collider.Raycast(ray, out var hit, maxDistance))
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
            if (OnLayers(collider, layerMask) && collider.MayTouch(center, radius) && collider.OverlapsSphere(center, radius))
            {
                results.Add(collider);
            }
        }
        return results.Count;
    }

    /// <summary>The pull on every body that uses gravity, in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Moves the awake bodies by gravity and velocity, pushes each out of what its collider (the first on its
    /// object) touches and tells both objects of the contact, then lets bodies that stay still fall asleep.
    /// </summary>
    internal void Step(float deltaSeconds, Frames.Lifecycle lifecycle)
    {
        if (bodies.Count == 0)
        {
            return;
        }

        stepping.Clear();
        stepping.AddRange(bodies);
        foreach (var body in stepping)
        {
            if (!body.IsActiveAndEnabled || body.IsSleeping)
            {
                continue;
            }

            if (!body.IsKinematic)
            {
                body.Move(Gravity, deltaSeconds);
            }

            if (body.GetComponent<Collider>() is { IsActiveAndEnabled: true } own)
            {
                Touch(body, own, lifecycle);
            }

            body.Settle(deltaSeconds);
        }
        stepping.Clear();
    }

    private void Touch(Rigidbody body, Collider own, Frames.Lifecycle lifecycle)
    {
        var (centre, radius) = own.WorldSphere;
        OverlapSphere(centre, radius, touching);
        foreach (var other in touching)
        {
            if (other.GameObject == body.GameObject || !other.IsAlive)
            {
                continue;
            }

            var closest = other.ClosestPoint(centre);
            var offset = centre - closest;
            var gap = offset.Length();
            var normal = gap > 1e-6f ? offset / gap : Vector3.UnitY;
            var contact = new ContactPoint(closest, normal, gap - radius);
            if (!body.IsKinematic)
            {
                body.Push(normal, radius - gap);
            }

            var otherBody = other.GetComponent<Rigidbody>();
            lifecycle.SendCollisionStay(body.GameObject, new Collision(other, otherBody, [contact]));
            lifecycle.SendCollisionStay(other.GameObject, new Collision(own, body, [contact with { Normal = -normal }]));
        }
        touching.Clear();
    }

    internal void AddBody(Rigidbody body) => bodies.Add(body);

    internal void RemoveBody(Rigidbody body) => bodies.Remove(body);

    internal void Add(Collider collider) => colliders.Add(collider);

    internal void Remove(Collider collider) => colliders.Remove(collider);

    private static bool OnLayers(Collider collider, int layerMask) => (layerMask & (1 << collider.GameObject.Layer)) != 0;
}
