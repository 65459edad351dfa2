/*
 * Collects a UI element's quads as a flat vertex list plus batches that name the texture for each
 * consecutive range of it. The Add methods call Open first and then append exactly four vertices,
 * which keeps batch counts in step with the list. Clear empties both lists together so the mesh
 * can be filled again.
 */
using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>The quads of one UI element, four corners each (a triangle repeats its last corner), grouped by texture.</summary>
public sealed class UiMesh
{
    private readonly List<UiVertex> vertices = new();
    private readonly List<UiBatch> batches = new();

    public IReadOnlyList<UiVertex> Vertices => vertices;

    public IReadOnlyList<UiBatch> Batches => batches;

    public void Clear()
    {
        vertices.Clear();
        batches.Clear();
    }

    public void AddTriangle(Texture? texture, UiVertex a, UiVertex b, UiVertex c)
    {
        Open(texture, 4);
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        // The repeated corner makes the second half of the quad empty, so triangles and rectangles
        // share one four-vertex layout.
        vertices.Add(c);
    }

    /// <summary>An axis-aligned rectangle with a texture rectangle (v up).</summary>
    public void AddRect(Texture? texture, Rect rect, Rect uv, Color32 color) =>
        AddQuad(texture, rect.Min, new Vector2(rect.X, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.Y),
            uv.Min, new Vector2(uv.X, uv.YMax), uv.Max, new Vector2(uv.XMax, uv.Y), color);

    /// <summary>Corners lower-left, upper-left, upper-right, lower-right with their texture coordinates.</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color32 color)
    {
        Open(texture, 4);
        vertices.Add(new UiVertex(p0, t0, color));
        vertices.Add(new UiVertex(p1, t1, color));
        vertices.Add(new UiVertex(p2, t2, color));
        vertices.Add(new UiVertex(p3, t3, color));
    }

    private void Open(Texture? texture, int count)
    {
        // Only the last batch can grow, because a batch is one unbroken range: textures A, A, B, A
        // give three batches, and drawing order is kept.
        if (batches.Count > 0 && ReferenceEquals(batches[^1].Texture, texture))
        {
            var last = batches[^1];
            batches[^1] = last with { Count = last.Count + count };
            return;
        }
        // The start is the current vertex count, so this must run before the quad's vertices are
        // added.
        batches.Add(new UiBatch(texture, vertices.Count, count));
    }
}
