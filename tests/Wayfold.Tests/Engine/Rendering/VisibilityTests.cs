/*
 * Checks when a renderer counts as visible and when its components are told so. The constructor
 * puts a camera at the origin and a cube ten units ahead of it, both on layer 14, with a Watcher
 * beside the renderer. Visibility is worked out during World.Step, so tests move or change
 * something, step, then read IsVisible or the list of events heard.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Tests.Engine.Rendering;

public sealed class VisibilityTests
{
    private readonly World world = new();
    private readonly List<string> heard = [];
    private readonly Camera camera;
    private readonly MeshRenderer renderer;

    public VisibilityTests()
    {
        // The Watcher has no reference to the test, so it reaches this list through the world's
        // services.
        world.Services.Set(heard);
        camera = new GameObject(world, "Camera").AddComponent<Camera>();
        camera.CullingMask = 1 << 14;
        var thing = new GameObject(world, "Thing") { Layer = 14 };
        thing.Transform.Position = new Vector3(0, 0, 10);
        renderer = thing.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube();
        thing.AddComponent<Watcher>();
    }

    [Fact]
    public void ARendererComingIntoViewAndLeavingItIsHeardOnceEachWay()
    {
        world.Step(0.1f);
        world.Step(0.1f);
        renderer.Transform.Position = new Vector3(0, 0, -10);
        world.Step(0.1f);
        world.Step(0.1f);
        // Moves from behind the camera to far off its side. The renderer stays unseen, so no
        // further event may follow.
        renderer.Transform.Position = new Vector3(100, 0, 10);
        world.Step(0.1f);

        Assert.Equal(["Thing.Visible", "Thing.Invisible"], heard);
        Assert.False(renderer.IsVisible);
    }

    [Theory]
    [InlineData("far", false)]
    [InlineData("other layer", false)]
    [InlineData("camera off", false)]
    [InlineData("no size", true)]
    [InlineData("edge", true)]
    public void ViewDependsOnTheFrustumTheMaskAndTheCamerasBeingOn(string setting, bool seen)
    {
        switch (setting)
        {
            case "far":
                // Past the far plane by 5 units, enough to take the whole cube out of range.
                renderer.Transform.Position = new Vector3(0, 0, camera.Far + 5);
                break;
            case "other layer":
                renderer.GameObject.Layer = 3;
                break;
            case "camera off":
                camera.Enabled = false;
                break;
            case "no size":
                // A renderer shrunk to a point still counts as seen while that point is in view.
                renderer.Transform.LocalScale = Vector3.Zero;
                break;
            case "edge":
                // Half the cube pokes into the view past its right edge.
                renderer.Transform.Position = new Vector3(10 * MathF.Tan(MathF.PI / 6) * camera.Aspect + 0.4f, 0, 10);
                break;
        }

        world.Step(0.1f);

        Assert.Equal(seen, renderer.IsVisible);
    }

    [Fact]
    public void SwitchingAVisibleRendererOffIsHeardAsLeavingTheView()
    {
        world.Step(0.1f);
        // No step follows: switching the object off must raise the event at once.
        renderer.GameObject.SetActive(false);

        Assert.Equal(["Thing.Visible", "Thing.Invisible"], heard);
    }

    [Fact]
    public void ARendererNobodyListensToIsNotWatched()
    {
        var quiet = new GameObject(world, "Quiet") { Layer = 14 };
        quiet.Transform.Position = new Vector3(0, 0, 5);
        // In view and on the camera's layer, but without a Watcher beside it, so its IsVisible
        // stays false after the step.
        var plain = quiet.AddComponent<MeshRenderer>();
        plain.Mesh = Mesh.Quad();

        world.Step(0.1f);

        Assert.False(plain.IsVisible);
        Assert.True(renderer.IsVisible);
    }

    private sealed class Watcher : Component
    {
        protected override void OnBecameVisible() => World.Services.Get<List<string>>().Add(Name + ".Visible");

        protected override void OnBecameInvisible() => World.Services.Get<List<string>>().Add(Name + ".Invisible");
    }
}
