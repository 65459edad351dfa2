/*
 * Casts rays and overlap balls at colliders placed in a fresh world and checks what is found,
 * where and in which order. Place puts a collider into the world, after which queries on
 * world.Physics see it without any frame being run. Most distances follow from default boxes and
 * spheres reaching half a unit from their centre, while quads and flat meshes have no depth. Later
 * tests change scale, rotation, position or active state and expect the next query to follow.
 */
using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Collision;

public class PhysicsTests
{
    private readonly World world = new();

    /// <summary>
    /// Layer and position are set before the collider is added, so it starts out where the test
    /// wants it. The object's name is what the tests compare.
    /// </summary>
    private T Place<T>(string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(world, name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Starts at the origin and runs along +Z, so an unscaled box or sphere centred on that axis is
    /// hit at its Z minus 0.5.
    /// </summary>
    private static readonly Ray North = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// The mask holds one bit per layer: 1 &lt;&lt; 3 picks layer 3, and a mask of 0 matches
    /// nothing. The surfaces lie at 3, 4.5 and 19.5, so a limit of 6 keeps the first two and a
    /// limit of 2 none.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, float.PositiveInfinity, "Near Middle Far")]
    [InlineData(1 << 3, float.PositiveInfinity, "Middle")]
    [InlineData(1 << 0 | 1 << 5, float.PositiveInfinity, "Near Far")]
    [InlineData(Physics.AllLayers, 6f, "Near Middle")]
    [InlineData(Physics.AllLayers, 2f, "")]
    [InlineData(0, float.PositiveInfinity, "")]
    public void RaycastAllIsNearestFirstWithinMaskAndDistance(int mask, float maxDistance, string expected)
    {
        // Enabled far to near, so the order comes from distance, not registration.
        Place<BoxCollider>("Far", new Vector3(0, 0, 20), layer: 5);
        Place<SphereCollider>("Middle", new Vector3(0, 0, 5), layer: 3);
        Place<QuadCollider>("Near", new Vector3(0, 0, 3));
        var hits = world.Physics.RaycastAll(North, maxDistance, mask);
        Assert.Equal(expected, string.Join(' ', hits.Select(h => h.GameObject.Name)));
        Assert.Equal(hits.OrderBy(h => h.Distance).Select(h => h.Distance), hits.Select(h => h.Distance));
        // The single-hit query must agree with the full one: it succeeds exactly when there are
        // hits, and returns the first of them.
        Assert.Equal(hits.Length > 0, world.Physics.Raycast(North, out var nearest, maxDistance, mask));
        if (hits.Length > 0)
        {
            Assert.Equal(hits[0].Collider, nearest.Collider);
        }
    }

    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("sphere", 4.5f)]
    [InlineData("quad", 5f)]
    [InlineData("mesh", 5f)]
    public void EachShapeIsHitAtItsSurfaceWithANormalFacingTheRay(string shape, float distance)
    {
        var at = new Vector3(0, 0, 5);
        Collider collider = shape switch
        {
            "box" => Place<BoxCollider>("S", at),
            "sphere" => Place<SphereCollider>("S", at),
            "quad" => Place<QuadCollider>("S", at),
            _ => Place<MeshCollider>("S", at),
        };
        if (collider is MeshCollider mesh)
        {
            // The vertices are in the collider's own space, so the flat triangle ends up at Z 5,
            // with the ray passing through its inside.
            mesh.SetMesh([new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], [0, 1, 2]);
        }

        Assert.True(world.Physics.Raycast(North, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), hit.Normal) < 1e-3f);
        var back = new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ);
        Assert.True(world.Physics.Raycast(back, out var backHit));
        // Coming from behind, the same shape must report a normal toward +Z. A quad or mesh is
        // thus hit from both sides, its normal turned to face the ray.
        Assert.True(backHit.Normal.Z > 0.99f);
    }

    [Fact]
    public void ScaledAndTurnedBoxIsHitInItsOwnFrame()
    {
        var box = Place<BoxCollider>("Box", new Vector3(0, 0, 10));
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        // The quarter turn about Y lays the side stretched to 4 along world X and leaves a depth
        // of 1 along Z. The first ray therefore meets it at 10 - 0.5 = 9.5, and the one from the
        // side at 10 - 2 = 8.
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(world.Physics.Raycast(North, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        var sideways = new Ray(new Vector3(-10, 0, 10), Vector3.UnitX);
        Assert.True(world.Physics.Raycast(sideways, out hit));
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void RectSizedBoxFollowsThePivot()
    {
        var box = Place<BoxCollider>("Button", Vector3.Zero);
        // The pivot is a fraction of the size with Y pointing up, so (0, 1) is the top left
        // corner. The centre lies at (0.5 - 0) × 200 = 100 and (0.5 - 1) × 100 = -50 from it, and
        // the depth is set to 1.
        box.FromRect(new Vector2(200, 100), new Vector2(0, 1));
        Assert.Equal(new Vector3(100, -50, 0), box.Center);
        Assert.Equal(new Vector3(200, 100, 1), box.Size);
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotFound()
    {
        var disabled = Place<BoxCollider>("Disabled", new Vector3(0, 0, 3));
        var inactive = Place<BoxCollider>("Inactive", new Vector3(0, 0, 6));
        var destroyed = Place<BoxCollider>("Destroyed", new Vector3(0, 0, 9));
        // Stands behind the other three, so any of them still being found would show up as an
        // extra hit.
        Place<BoxCollider>("Live", new Vector3(0, 0, 12));
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        destroyed.GameObject.Destroy();
        Assert.Equal("Live", Assert.Single(world.Physics.RaycastAll(North)).GameObject.Name);
    }

    [Fact]
    public void RayStartingInsideASolidShapeDoesNotHitIt()
    {
        Place<BoxCollider>("Around", Vector3.Zero);
        Place<SphereCollider>("AlsoAround", Vector3.Zero);
        // Leaving through the far side doesn't count as a hit either, so an origin inside a shape
        // sees past it.
        Assert.False(world.Physics.Raycast(North, out _));
    }

    /// <summary>
    /// The ball is centred at X 0.2, inside the box. The sphere's surface is 1.8 - 0.5 = 1.3 away,
    /// so a radius of 1.4 reaches it and 0.4 doesn't. The quad is exactly 3 away, so mere touching
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(1.4f, "Box Sphere")]
    [InlineData(0.4f, "Box")]
    [InlineData(3f, "Box Sphere Quad")]
    public void OverlapSphereFindsShapesTouchingTheBall(float radius, string expected)
    {
        Place<BoxCollider>("Box", Vector3.Zero);
        Place<SphereCollider>("Sphere", new Vector3(2, 0, 0));
        Place<QuadCollider>("Quad", new Vector3(0, 0, 3));
        var found = world.Physics.OverlapSphere(new Vector3(0.2f, 0, 0), radius);
        Assert.Equal(expected, string.Join(' ', found.Select(c => c.Name)));

        // The list goes in already holding the earlier results. Getting the same names once, not
        // twice, shows that the query clears the list before filling it.
        var reused = new List<Collider>(found);
        world.Physics.OverlapSphere(new Vector3(0.2f, 0, 0), radius, reused);
        Assert.Equal(expected, string.Join(' ', reused.Select(c => c.Name)));
    }

    [Fact]
    public void AMeshOfManyTrianglesIsHitWhereARayMeetsItAndFoundOnlyNearIt()
    {
        // Builds a flat floor from 0 to 20 in X and Z out of 800 triangles, enough that a search
        // which skips parts of the mesh has something to get wrong.
        var grid = new GameObject(world, "Grid").AddComponent<MeshCollider>();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                var at = vertices.Count;
                vertices.AddRange([new(x, 0, z), new(x + 1, 0, z), new(x + 1, 0, z + 1), new(x, 0, z + 1)]);
                // Two triangles per cell share the diagonal from its first to its third corner.
                // Every cell adds four vertices of its own, so the indices start at the count
                // taken before they were added.
                triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
            }
        }
        grid.SetMesh(vertices, triangles);

        Assert.True(world.Physics.Raycast(new Ray(new Vector3(17.3f, 5, 12.6f), -Vector3.UnitY), out var hit));
        Assert.Equal(new Vector3(17.3f, 0, 12.6f), hit.Point);
        // X 25 is past the floor's edge at 20, so the ray passes beside the mesh.
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(25, 5, 5), -Vector3.UnitY), out _));
        // X 19.5 is within the floor and stays, Y drops to the surface, and Z 24 is held to the
        // edge at 20.
        Assert.Equal(new Vector3(19.5f, 0, 20), grid.ClosestPoint(new Vector3(19.5f, 3, 24)));
        // The ball touches several triangles but the collider is listed once. Raised to a height
        // of 5, a radius of 1 no longer reaches the floor.
        Assert.Single(world.Physics.OverlapSphere(new Vector3(10, 0.5f, 10), 1f));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(10, 5f, 10), 1f));
    }

    [Fact]
    public void AStretchedSphereIsHitWhereItsWorldRadiusReachesAndAMovedBoxWhereItNowIs()
    {
        var sphere = Place<SphereCollider>("Sphere", new Vector3(0, 0, 10));
        // The largest axis scale sets the radius in every direction: 0.5 × 4 = 2. That is why the
        // ray at X 1.5 hits below, though X itself isn't stretched.
        sphere.Transform.LocalScale = new Vector3(1, 4, 1);
        var box = Place<BoxCollider>("Box", new Vector3(50, 0, 10));
        // Querying before the move matters: bounds kept from this cast would go stale, and the
        // checks at X 50 and X 80 would then fail.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(50, 0, 0), Vector3.UnitZ), out _));

        box.Transform.Position = new Vector3(80, 0, 10);

        Assert.True(world.Physics.Raycast(new Ray(new Vector3(1.5f, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Equal("Sphere", hit.GameObject.Name);
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(50, 0, 0), Vector3.UnitZ), out _));
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(80, 0, 0), Vector3.UnitZ), out hit));
        Assert.Equal("Box", hit.GameObject.Name);
    }
}
