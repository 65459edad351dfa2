/*
 * Keeps a checked copy of a triangle list and answers ray and closest-point queries on it in local
 * space. SetMesh fills the arrays and the boxes together, and the queries rely on their agreeing.
 * Both queries walk the runs in list order, drop those whose box rules them out and give the rest
 * to HitTriangle or ClosestOnTriangle. Runs follow the order of the index list, so boxes are tight
 * only when neighbours in the list are neighbours in space.
 */
using System.Numerics;

namespace Wayfold.Engine.Collision;

/// <summary>
/// Triangles in the object's local space, hit from either side. The triangles are kept in runs of a few dozen,
/// each with its own box, so a ray or a sphere only looks at the runs it comes near: a map tile's thousands of
/// building triangles cost a handful of box tests for most rays.
/// </summary>
public sealed class MeshCollider : Collider
{
    private const int TrianglesPerRun = 32;

    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private (Vector3 Min, Vector3 Max)[] runs = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Sets the shape: vertex positions and three vertex indices per triangle.</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Count % 3 != 0)
        {
            throw new ArgumentException("Triangles come as three vertex indices each.", nameof(meshTriangles));
        }

        // Copies are checked before any field changes, so a rejected mesh leaves the previous
        // shape whole.
        var newVertices = meshVertices.ToArray();
        var newTriangles = meshTriangles.ToArray();
        foreach (var index in newTriangles)
        {
            // As an unsigned number -1 becomes 4294967295, so one comparison refuses negative and
            // too large indices alike.
            if ((uint)index >= (uint)newVertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is not a vertex.", nameof(meshTriangles));
            }
        }
        vertices = newVertices;
        triangles = newTriangles;
        var triangleCount = triangles.Length / 3;
        // Rounds up: 70 triangles give (70 + 31) / 32 = 3 runs, holding 32, 32 and 6; no triangles
        // give no runs.
        runs = new (Vector3, Vector3)[(triangleCount + TrianglesPerRun - 1) / TrianglesPerRun];
        // Starts inside out, so that the first run's box replaces both corners.
        boundsMin = new Vector3(float.PositiveInfinity);
        boundsMax = new Vector3(float.NegativeInfinity);
        for (var r = 0; r < runs.Length; r++)
        {
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            // The last run may be short: with 70 triangles, run 2 covers index entries 192 to 209,
            // not 192 to 287.
            var end = Math.Min(triangles.Length, (r + 1) * TrianglesPerRun * 3);
            for (var i = r * TrianglesPerRun * 3; i < end; i++)
            {
                min = Vector3.Min(min, vertices[triangles[i]]);
                max = Vector3.Max(max, vertices[triangles[i]]);
            }
            runs[r] = (min, max);
            boundsMin = Vector3.Min(boundsMin, min);
            boundsMax = Vector3.Max(boundsMax, max);
        }
    }

    /// <summary>
    /// An empty mesh reports a point at the origin, since its stored bounds are still the infinite
    /// starting values.
    /// </summary>
    protected override (Vector3 Min, Vector3 Max) LocalBox => runs.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (boundsMin, boundsMax);

    /// <summary>
    /// The distance counts in lengths of the direction vector. The normal is a plain cross product:
    /// not of unit length, and following the vertex order whichever side was hit.
    /// </summary>
    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        if (runs.Length == 0 || !RayMeetsBox(boundsMin, boundsMax, origin, direction))
        {
            return false;
        }

        // A hit does not end the loop, because a later run may lie nearer along the ray.
        for (var r = 0; r < runs.Length; r++)
        {
            if (!RayMeetsBox(runs[r].Min, runs[r].Max, origin, direction))
            {
                continue;
            }

            var end = Math.Min(triangles.Length, (r + 1) * TrianglesPerRun * 3);
            for (var i = r * TrianglesPerRun * 3; i < end; i += 3)
            {
                if (HitTriangle(i, origin, direction, out var t) && t < distance)
                {
                    distance = t;
                    normal = Vector3.Cross(vertices[triangles[i + 1]] - vertices[triangles[i]], vertices[triangles[i + 2]] - vertices[triangles[i]]);
                }
            }
        }
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>
    /// Distances are compared squared, which keeps their order without a root. With no triangles
    /// the result stays at positive infinity.
    /// </summary>
    protected override Vector3 ClosestLocalPoint(Vector3 point)
    {
        var best = new Vector3(float.PositiveInfinity);
        var bestDistance = float.PositiveInfinity;
        for (var r = 0; r < runs.Length; r++)
        {
            // A run whose box lies farther than the best point so far can hold nothing nearer.
            if (Vector3.DistanceSquared(Vector3.Clamp(point, runs[r].Min, runs[r].Max), point) >= bestDistance)
            {
                continue;
            }

            var end = Math.Min(triangles.Length, (r + 1) * TrianglesPerRun * 3);
            for (var i = r * TrianglesPerRun * 3; i < end; i += 3)
            {
                var candidate = ClosestOnTriangle(point, vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
                var d = Vector3.DistanceSquared(candidate, point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = candidate;
                }
            }
        }
        return best;
    }

    // Möller–Trumbore, from either side.
    private bool HitTriangle(int i, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0f;
        var a = vertices[triangles[i]];
        var e1 = vertices[triangles[i + 1]] - a;
        var e2 = vertices[triangles[i + 2]] - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // Near zero the ray runs along the triangle's plane or the triangle has no area. The sign
        // tells which side faces the ray, so taking the absolute value lets both sides count.
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        // For corners (0,0,0), (1,0,0), (0,1,0) and a ray from (0.25,0.25,-2) along +Z, the
        // determinant is -1, u and v are 0.25 and t is 2.
        var inverse = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inverse;
        return t >= 0f;
    }

    private static bool RayMeetsBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction)
    {
        // A ray that starts within the box must still have the triangles tested, so this counts as
        // a meeting without asking IntersectBox.
        var inside = origin.X >= min.X && origin.X <= max.X && origin.Y >= min.Y && origin.Y <= max.Y
            && origin.Z >= min.Z && origin.Z <= max.Z;
        return inside || IntersectBox(min, max, origin, direction, out _, out _);
    }

    // Region test on the triangle's Voronoi areas: vertex, edge, then face.
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        // vc, vb and va are the unscaled weights of corners c, b and a; one at or below zero puts
        // the point on or beyond the opposite edge.
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            // With a (0,0,0), b (4,0,0), c (0,4,0) and p (1,-2,0), d1 is 4 and d3 is -12, so the
            // share is 4 / 16 and the result (1,0,0).
            return a + ab * (d1 / (d1 - d3));
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + ac * (d2 / (d2 - d6));
        }

        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        }

        // For the same triangle and p (1,1,5), va, vb and vc are 128, 64 and 64, which gives
        // (1,1,0).
        var denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
