/*
 * Checks the geometry built for map features: flat ribbons for lines and raised solids for
 * outlines. The inputs are small enough for vertex and index counts to be worked out by hand, and
 * the tests rely on vertex order, with ribbon vertices in left and right pairs and the top of a
 * solid before its walls.
 */
using System.Numerics;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Map;

namespace Wayfold.Tests.Platform.Map;

public sealed class MapMeshesTests
{
    [Fact]
    public void ALineMeshIsARibbonOfTheWidthAlongThePathAtEachPointsHeight()
    {
        var mesh = MapMeshes.BuildLineMesh([new(0, 1, 0), new(10, 1, 0), new(10, 2, 10)], 4f);

        // Each of the three points gives two vertices, and each of the two legs gives two
        // triangles of three indices.
        Assert.Equal(6, mesh.Vertices.Length);
        Assert.Equal(4 * 3, mesh.Triangles.Length);
        Assert.Equal(4f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 1e-4f);
        Assert.Equal(4f, Vector3.Distance(mesh.Vertices[4], mesh.Vertices[5]), 1e-4f);
        Assert.Equal(2f, mesh.Vertices[5].Y);
        // The mitred corner keeps the ribbon its width along both legs.
        Assert.Equal(2f * MathF.Sqrt(2f), Vector3.Distance(mesh.Vertices[2], new Vector3(10, 1, 0)), 1e-3f);
    }

    /// <summary>
    /// Each path has fewer than two distinct usable points: none, one, the same one twice, and one
    /// left beside a NaN.
    /// </summary>
    public static TheoryData<Vector3[]> Degenerate => new()
    {
        Array.Empty<Vector3>(),
        new[] { new Vector3(1, 0, 1) },
        new[] { new Vector3(1, 0, 1), new Vector3(1, 0, 1) },
        new[] { new Vector3(float.NaN, 0, 1), new Vector3(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void DegeneratePathsGiveAnEmptyMesh(Vector3[] path)
    {
        var mesh = MapMeshes.BuildLineMesh(path, 3f);

        Assert.Empty(mesh.Triangles);
    }

    [Fact]
    public void RepeatedPointsAndAFullTurnBackAreSkippedWithoutSpikes()
    {
        var mesh = MapMeshes.BuildLineMesh([new(0, 0, 0), new(0, 0, 0), new(10, 0, 0), new(0, 0, 0)], 2f);

        // The repeated start is dropped, which leaves three points and six vertices. A mitre at a
        // full reversal would be infinitely long, so the sideways reach is held to the half width
        // of 1.
        Assert.Equal(6, mesh.Vertices.Length);
        Assert.All(mesh.Vertices, v => Assert.InRange(MathF.Abs(v.Z), 0f, 1.0001f));
    }

    [Fact]
    public void AnExtrusionHasItsTopAtTheHeightAndOutwardWallsAroundTheOutline()
    {
        var square = new Mesh
        {
            Vertices = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };

        var solid = MapMeshes.Extrude(square, 5f);

        // Two triangles for the top and two for each of the four sides; there are none for the
        // underside.
        Assert.Equal(2 * 3 + 4 * 6, solid.Triangles.Length);
        Assert.Equal(5f, solid.Vertices.Max(v => v.Y));
        Assert.Equal(0f, solid.Vertices.Min(v => v.Y));
        var centre = new Vector3(5, 0, 5);
        // Vertices 0 to 3 are the top, whose normals point up and would give a dot product of zero
        // against a level direction, so the loop starts at the walls.
        for (var i = 4; i < solid.Vertices.Length; i++)
        {
            var outward = solid.Vertices[i] - centre;
            Assert.True(Vector3.Dot(solid.Normals![i], outward with { Y = 0 }) > 0, $"wall vertex {i} faces in");
        }
    }
}
