using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Platform.Map;

/// <summary>
/// Vertices, colours and triangles gathered into one mesh: ribbons along paths, flat polygons and extrusions.
/// Plain lists, so tiles are put together off the main thread and only turned into a mesh on it.
/// </summary>
public sealed class MeshBuffer
{
    // A sharp turn would send a mitred corner out of sight; past twice the half width it is cut there.
    private const float MiterLimit = 2f;
    private const float SamePointMeters = 1e-4f;

    private static readonly Vector3 LightFrom = Vector3.Normalize(new Vector3(-0.5f, 0f, -0.8f));

    public List<Vector3> Vertices { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Color32> Colors { get; } = [];

    public List<int> Triangles { get; } = [];

    public bool IsEmpty => Triangles.Count == 0;

    /// <summary>
    /// A flat ribbon of the given width centred on the path, with mitred joins, each vertex at its path point's
    /// height plus <paramref name="lift"/>. Fewer than two distinct points add nothing.
    /// </summary>
    public void AddRibbon(IReadOnlyList<Vector3> path, float width, Color32 colour, float lift = 0f)
    {
        ArgumentNullException.ThrowIfNull(path);
        var points = new List<Vector3>(path.Count);
        foreach (var p in path)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                && (points.Count == 0 || FlatDistance(points[^1], p) > SamePointMeters))
            {
                points.Add(p);
            }
        }

        if (points.Count < 2 || !(width > 0f))
        {
            return;
        }

        var half = width / 2f;
        var start = Vertices.Count;
        for (var i = 0; i < points.Count; i++)
        {
            var before = i > 0 ? Side(points[i - 1], points[i]) : Side(points[i], points[i + 1]);
            var after = i < points.Count - 1 ? Side(points[i], points[i + 1]) : before;
            var miter = before + after;
            miter = miter.LengthSquared() < 1e-6f ? before : Vector3.Normalize(miter);
            var reach = half / MathF.Max(Vector3.Dot(miter, before), 1f / MiterLimit);
            var up = points[i] + new Vector3(0f, lift, 0f);
            Add(up + miter * reach, Vector3.UnitY, colour);
            Add(up - miter * reach, Vector3.UnitY, colour);
        }
        for (var i = 0; i < points.Count - 1; i++)
        {
            var a = start + i * 2;
            Triangles.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
    }

    /// <summary>Flat triangles as they are, facing up.</summary>
    public void AddFlat(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, Color32 colour)
    {
        var start = Vertices.Count;
        foreach (var v in vertices)
        {
            Add(v, Vector3.UnitY, colour);
        }

        foreach (var index in triangles)
        {
            Triangles.Add(start + index);
        }
    }

    /// <summary>
    /// Flat triangles raised by <paramref name="height"/> as a top, with walls from their outline (the edges no
    /// other triangle shares) down to where they lay, facing outward. Walls are shaded by the way they face.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, float height,
        Color32 top, Color32 wall)
    {
        var lift = new Vector3(0f, height, 0f);
        var start = Vertices.Count;
        foreach (var v in vertices)
        {
            Add(v + lift, Vector3.UnitY, top);
        }

        foreach (var index in triangles)
        {
            Triangles.Add(start + index);
        }

        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                int a = triangles[t + k], b = triangles[t + (k + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                int a = triangles[t + k], b = triangles[t + (k + 1) % 3], c = triangles[t + (k + 2) % 3];
                if (edges[a < b ? (a, b) : (b, a)] == 1)
                {
                    AddWall(vertices[a], vertices[b], vertices[c], lift, wall);
                }
            }
        }
    }

    /// <summary>
    /// A solid standing on the ground: the ground triangles raised by <paramref name="height"/> as its top, and a
    /// wall up from every edge of its rings (the outline counter-clockwise, holes clockwise, seen from above).
    /// </summary>
    public void AddPrism(IReadOnlyList<Vector2> ground, IReadOnlyList<int> triangles, IReadOnlyList<Vector2[]> rings,
        float height, Color32 top, Color32 wall)
    {
        var start = Vertices.Count;
        foreach (var p in ground)
        {
            Add(new Vector3(p.X, height, p.Y), Vector3.UnitY, top);
        }

        foreach (var index in triangles)
        {
            Triangles.Add(start + index);
        }

        var lift = new Vector3(0f, height, 0f);
        foreach (var ring in rings)
        {
            for (var i = 0; i < ring.Length; i++)
            {
                var (a, b) = (ring[i], ring[(i + 1) % ring.Length]);
                var outward = new Vector3(b.Y - a.Y, 0f, a.X - b.X);
                AddWallFacing(new Vector3(a.X, 0f, a.Y), new Vector3(b.X, 0f, b.Y), lift, outward, wall);
            }
        }
    }

    public Mesh ToMesh(string name) => new()
    {
        Name = name,
        Vertices = Vertices.ToArray(),
        Normals = Normals.ToArray(),
        Colors = Colors.ToArray(),
        Triangles = Triangles.ToArray(),
    };

    private void AddWall(Vector3 a, Vector3 b, Vector3 inside, Vector3 lift, Color32 colour)
    {
        var along = b - a;
        var normal = new Vector3(along.Z, 0f, -along.X);
        if (Vector3.Dot(normal, inside - a) > 0f)
        {
            normal = -normal;
        }

        AddWallFacing(a, b, lift, normal, colour);
    }

    private void AddWallFacing(Vector3 a, Vector3 b, Vector3 lift, Vector3 normal, Color32 colour)
    {
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        var shade = 0.72f + 0.28f * (0.5f + 0.5f * Vector3.Dot(normal, -LightFrom));
        var shaded = new Color32((byte)(colour.R * shade), (byte)(colour.G * shade), (byte)(colour.B * shade), colour.A);
        var start = Vertices.Count;
        Add(a, normal, shaded);
        Add(b, normal, shaded);
        Add(b + lift, normal, shaded);
        Add(a + lift, normal, shaded);
        Triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    private void Add(Vector3 position, Vector3 normal, Color32 colour)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        Colors.Add(colour);
    }

    /// <summary>The unit vector to the left of the way from a to b, flat on the ground.</summary>
    private static Vector3 Side(Vector3 a, Vector3 b)
    {
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        d = Vector3.Normalize(d);
        return new Vector3(-d.Z, 0f, d.X);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
