using System.Numerics;

namespace Wayfold.Engine.Rendering;

/// <summary>Triangles in an object's local space, with optional normals, texture coordinates and colours.</summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector2[]? uv;
    private Vector3[]? normals;
    private Color32[]? colors;

    public string Name { get; set; } = "";

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; Version++; }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException("Triangles come as three vertex indices each.", nameof(value));
            }

            triangles = value;
            Version++;
        }
    }

    public Vector2[]? Uv
    {
        get => uv;
        set { uv = value; Version++; }
    }

    public Vector3[]? Normals
    {
        get => normals;
        set { normals = value; Version++; }
    }

    public Color32[]? Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    /// <summary>Bumped on every change, so the host uploads the mesh again.</summary>
    internal int Version { get; private set; }

    private int boundsVersion = -1;
    private Vector3 boundsMin;
    private Vector3 boundsMax;

    /// <summary>The smallest box around the vertices, in the mesh's own space (zero for no vertices).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (boundsVersion != Version)
            {
                boundsVersion = Version;
                boundsMin = vertices.Length == 0 ? Vector3.Zero : new Vector3(float.PositiveInfinity);
                boundsMax = vertices.Length == 0 ? Vector3.Zero : new Vector3(float.NegativeInfinity);
                foreach (var v in vertices)
                {
                    boundsMin = Vector3.Min(boundsMin, v);
                    boundsMax = Vector3.Max(boundsMax, v);
                }
            }
            return (boundsMin, boundsMax);
        }
    }

    internal IDisposable? Native { get; set; }

    /// <summary>A cube of the given edge length around the origin, each face with its own 0..1 texture.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var h = size / 2f;
        var faces = new (Vector3 Normal, Vector3 U, Vector3 V)[]
        {
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        };
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var tri = new List<int>();
        foreach (var (normal, u, up) in faces)
        {
            var start = v.Count;
            var c = normal * h;
            v.AddRange([c - u * h - up * h, c + u * h - up * h, c + u * h + up * h, c - u * h + up * h]);
            n.AddRange([normal, normal, normal, normal]);
            t.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            tri.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        return new Mesh { Name = "Cube", Vertices = v.ToArray(), Normals = n.ToArray(), Uv = t.ToArray(), Triangles = tri.ToArray() };
    }

    /// <summary>A quad in the x-y plane around the origin, its front towards -z (seen by a camera looking +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float w = width / 2f, h = height / 2f;
        return new Mesh
        {
            Name = "Quad",
            Vertices = [new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
    }
}
