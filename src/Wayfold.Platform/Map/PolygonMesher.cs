using System.Numerics;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;

namespace Wayfold.Platform.Map;

/// <summary>
/// Triangles for a polygon given as rings on the ground (x east, y north in metres; the outline first, then its
/// holes). Outlines without holes, nearly every building, are cut into ears directly; a polygon with holes goes to
/// the geometry library's triangulator. A ring that crosses itself or another makes the polygon unusable.
/// </summary>
internal static class PolygonMesher
{
    /// <summary>More points than any polygon of a map tile has; a tile from outside could hold one to stall the mesher.</summary>
    public const int MaxPoints = 20_000;

    // Past this the rings are checked and cut by the geometry library, whose work grows more slowly.
    private const int DirectPoints = 256;

    private static readonly GeometryFactory Factory = new();

    /// <summary>
    /// Fills <paramref name="vertices"/> and <paramref name="triangles"/> (three indices each); false, with nothing
    /// added, for a polygon that has no area or whose rings cross. The rings are turned so that the outline runs
    /// counter-clockwise and the holes clockwise.
    /// </summary>
    public static bool TryTriangulate(List<Vector2[]> rings, List<Vector2> vertices, List<int> triangles)
    {
        var points = rings.Sum(r => r.Length);
        if (rings.Count == 0 || points > MaxPoints || rings.Any(r => r.Length < 3))
        {
            return false;
        }

        var direct = points <= DirectPoints;
        if (direct ? Crosses(rings) : !Polygon(rings).IsValid)
        {
            return false;
        }

        for (var r = 0; r < rings.Count; r++)
        {
            var area = SignedArea(rings[r]);
            if (MathF.Abs(area) < 1e-6f)
            {
                return false;
            }

            if ((r == 0) != (area > 0f))
            {
                Array.Reverse(rings[r]);
            }
        }

        return rings.Count == 1 && direct ? ClipEars(rings[0], vertices, triangles) : WithHoles(rings, vertices, triangles);
    }

    private static bool ClipEars(Vector2[] ring, List<Vector2> vertices, List<int> triangles)
    {
        var start = vertices.Count;
        vertices.AddRange(ring);
        var left = new List<int>(ring.Length);
        for (var i = 0; i < ring.Length; i++)
        {
            left.Add(i);
        }

        var guard = ring.Length * ring.Length;
        for (var i = 0; left.Count > 3 && guard-- > 0;)
        {
            int prev = left[(i + left.Count - 1) % left.Count], at = left[i % left.Count], next = left[(i + 1) % left.Count];
            if (IsEar(ring, left, prev, at, next))
            {
                triangles.AddRange([start + prev, start + at, start + next]);
                left.RemoveAt(i % left.Count);
            }
            else
            {
                i = (i + 1) % left.Count;
            }
        }

        if (left.Count != 3)
        {
            vertices.RemoveRange(start, vertices.Count - start);
            return false;
        }

        triangles.AddRange([start + left[0], start + left[1], start + left[2]]);
        return true;
    }

    private static bool IsEar(Vector2[] ring, List<int> left, int prev, int at, int next)
    {
        Vector2 a = ring[prev], b = ring[at], c = ring[next];
        if (Cross(b - a, c - b) <= 0f)
        {
            return false;
        }

        foreach (var other in left)
        {
            if (other != prev && other != at && other != next && Inside(ring[other], a, b, c))
            {
                return false;
            }
        }
        return true;
    }

    private static Polygon Polygon(List<Vector2[]> rings) =>
        Factory.CreatePolygon(Factory.CreateLinearRing(Closed(rings[0])),
            rings.Skip(1).Select(r => Factory.CreateLinearRing(Closed(r))).ToArray());

    private static bool WithHoles(List<Vector2[]> rings, List<Vector2> vertices, List<int> triangles)
    {
        Geometry pieces;
        try
        {
            pieces = PolygonTriangulator.Triangulate(Polygon(rings));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TopologyException)
        {
            return false;
        }

        var index = new Dictionary<(double, double), int>();
        for (var t = 0; t < pieces.NumGeometries; t++)
        {
            if (pieces.GetGeometryN(t) is not Polygon triangle || triangle.ExteriorRing.NumPoints < 4)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var c = triangle.ExteriorRing.GetCoordinateN(k);
                if (!index.TryGetValue((c.X, c.Y), out var at))
                {
                    at = vertices.Count;
                    index[(c.X, c.Y)] = at;
                    vertices.Add(new Vector2((float)c.X, (float)c.Y));
                }
                triangles.Add(at);
            }
        }
        return triangles.Count > 0;
    }

    /// <summary>Whether any two edges of the rings cross or touch other than where neighbouring edges meet.</summary>
    private static bool Crosses(List<Vector2[]> rings)
    {
        var edges = new List<(Vector2 A, Vector2 B, int Ring, int Index)>();
        for (var r = 0; r < rings.Count; r++)
        {
            for (var i = 0; i < rings[r].Length; i++)
            {
                edges.Add((rings[r][i], rings[r][(i + 1) % rings[r].Length], r, i));
            }
        }

        for (var i = 0; i < edges.Count; i++)
        {
            for (var j = i + 1; j < edges.Count; j++)
            {
                var (a, b) = (edges[i], edges[j]);
                var count = rings[a.Ring].Length;
                var neighbours = a.Ring == b.Ring && ((a.Index + 1) % count == b.Index || (b.Index + 1) % count == a.Index);
                if (!neighbours && Touch(a.A, a.B, b.A, b.B))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool Touch(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        if (MathF.Max(p1.X, p2.X) < MathF.Min(q1.X, q2.X) || MathF.Max(q1.X, q2.X) < MathF.Min(p1.X, p2.X)
            || MathF.Max(p1.Y, p2.Y) < MathF.Min(q1.Y, q2.Y) || MathF.Max(q1.Y, q2.Y) < MathF.Min(p1.Y, p2.Y))
        {
            return false;
        }

        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        return ((d1 > 0f) != (d2 > 0f) || d1 == 0f || d2 == 0f) && ((d3 > 0f) != (d4 > 0f) || d3 == 0f || d4 == 0f);
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float SignedArea(Vector2[] ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Length; i++)
        {
            var (a, b) = (ring[i], ring[(i + 1) % ring.Length]);
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    private static Coordinate[] Closed(Vector2[] ring) =>
        ring.Append(ring[0]).Select(p => new Coordinate(p.X, p.Y)).ToArray();
}
