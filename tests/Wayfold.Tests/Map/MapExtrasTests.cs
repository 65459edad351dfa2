/*
 * Covers the smaller map components: the pop-in animation with its effects on the interface layer
 * and the manager's AvoidSwitch, the sleep check, the collision logger and the static map scanner.
 * The constructor sets up what the pop-in tests share: a camera that draws only the map layer, a
 * GOMapsManager and an interface object with one child. Seen adds an object to be looked at, and
 * tests move it in front of or behind the camera between frames. The physics and scanner tests
 * build their own objects.
 */
using System.Numerics;
using Wayfold.Engine.Animation;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Map;

namespace Wayfold.Tests.Map;

public sealed class MapExtrasTests
{
    private readonly TestWorld host = new();
    private readonly GOMapsManager manager;
    private readonly GameObject ui;

    public MapExtrasTests()
    {
        var world = host.World;
        var camera = new GameObject(world, "Map camera").AddComponent<Camera>();
        camera.CullingMask = 1 << MapLayers.Map;
        manager = new GameObject(world, "GOMapsManager").AddComponent<GOMapsManager>();
        ui = new GameObject(world, GazeBounceAnimation.UiScreenSpaceName) { Layer = 5 };
        new GameObject(world, "Child", ui) { Layer = 5 };
    }

    private GazeBounceAnimation Seen(string name, Vector3 at, float size = 2f)
    {
        // The layer must be the one in the camera's culling mask, or the object would never count
        // as in view.
        var thing = new GameObject(host.World, name) { Layer = MapLayers.Map };
        thing.Transform.Position = at;
        thing.Transform.LocalScale = new Vector3(size);
        thing.AddComponent<MeshRenderer>().Mesh = Mesh.Quad();
        var bounce = thing.AddComponent<GazeBounceAnimation>();
        // A straight curve makes the scale proportional to time, so the expected sizes can be
        // worked out from the frame count.
        bounce.AnimCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return bounce;
    }

    [Fact]
    public void AnObjectComingIntoViewPopsInFromNothingToItsSizeInASecondOnce()
    {
        host.Host.RunFrames(1);
        var bounce = Seen("Pin", new Vector3(0, 0, 20));
        host.Host.RunFrames(2);
        var start = bounce.Transform.LocalScale.X;
        // Together with the 2 frames before, this makes 30 frames or half a second, so a size of 2
        // should stand at 1.
        host.Host.RunFrames(28);
        var halfway = bounce.Transform.LocalScale.X;
        bounce.Transform.Position = new Vector3(0, 0, -20);
        host.Host.RunFrames(2);
        bounce.Transform.Position = new Vector3(0, 0, 20);
        // A pop-in that started again on the return would be only 40 of 60 frames along, near
        // 1.33, and would miss the full size checked below.
        host.Host.RunFrames(40);

        Assert.InRange(start, 0f, 0.1f);
        Assert.Equal(1f, halfway, 0.1f);
        Assert.Equal(2f, bounce.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void AnObjectHiddenDuringItsPopInComesBackAtItsFullSize()
    {
        host.Host.RunFrames(1);
        var bounce = Seen("Pin", new Vector3(0, 0, 20));
        host.Host.RunFrames(10);

        // The scale is only about a sixth of the way here. Taking it as the full size on coming
        // back would leave the object small for good.
        bounce.GameObject.SetActive(false);
        bounce.GameObject.SetActive(true);
        host.Host.RunFrames(70);

        Assert.Equal(2f, bounce.Transform.LocalScale.X, 0.001f);
    }

    [Theory]
    [InlineData(1.5f, 5)]
    [InlineData(2.1f, 0)]
    public void TheInterfaceMovesToLayerZeroOnlyAfterTwoSecondsInView(float seconds, int layer)
    {
        host.Host.RunFrames(1);
        var bounce = Seen("Pin", new Vector3(0, 0, 20));
        // 1.5 seconds are 90 frames, short of the 120 that two seconds take. The 60 frames after
        // the object leaves bring the total past 120, so the first row also shows that time out of
        // view does not count.
        host.Host.RunFrames((int)(seconds * 60));
        bounce.Transform.Position = new Vector3(0, 0, -20);
        host.Host.RunFrames(60);

        Assert.Equal(layer, ui.Layer);
        Assert.Equal(layer, ui.Transform.GetChild(0).GameObject.Layer);
    }

    [Fact]
    public void TheSwitchIsHeldWhileAnyOfThemIsInViewAndNotAtTheStart()
    {
        // Both objects stand far to the sides, outside the view, so nothing holds the switch yet.
        var a = Seen("A", new Vector3(-100, 0, 20));
        var b = Seen("B", new Vector3(100, 0, 20));
        host.Host.RunFrames(2);
        Assert.False(manager.AvoidSwitch);

        a.Transform.Position = new Vector3(0, 0, 20);
        b.Transform.Position = new Vector3(1, 0, 20);
        host.Host.RunFrames(1);
        var both = manager.AvoidSwitch;
        // Hiding A must release only its own hold; B is still in view and keeps the switch on.
        a.GameObject.SetActive(false);
        host.Host.RunFrames(1);
        var one = manager.AvoidSwitch;
        b.Transform.Position = new Vector3(0, 0, -20);
        host.Host.RunFrames(1);

        Assert.True(both);
        Assert.True(one);
        Assert.False(manager.AvoidSwitch);
    }

    [Fact]
    public void ASleepCheckTurnsTheWorldsGravityOffAndKeepsItsBodyAwake()
    {
        var body = new GameObject(host.World, "Body");
        body.AddComponent<SphereCollider>();
        var rigidbody = body.AddComponent<Rigidbody>();
        body.AddComponent<RigidBodySleepCheck>();
        rigidbody.Sleep();

        host.Host.RunFrames(2);

        Assert.Equal(Vector3.Zero, host.World.Physics.Gravity);
        Assert.False(rigidbody.IsSleeping);
        // Two frames run but one entry is expected, so the check must not log again on the second.
        Assert.Single(host.Log.Entries, e => e.Message == RigidBodySleepCheck.WokenMessage);
    }

    [Fact]
    public void TheCollisionLoggerNamesWhatItsObjectTouches()
    {
        var ground = new GameObject(host.World, "Ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(10, 1, 10);
        var ball = new GameObject(host.World, "Ball");
        // The ground's top is at 0.5, so the ball's centre is 0.4 above it and the two overlap
        // from the start. With its own gravity off, the ball is not pulled down.
        ball.Transform.Position = new Vector3(0, 0.9f, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().UseGravity = false;
        ball.AddComponent<MapPoiCollisionPreventor>();

        host.Host.RunFrames(2);

        Assert.Equal(2, host.Log.Entries.Count(e => e.Message == MapPoiCollisionPreventor.TouchingMessage));
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("Ground at", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStaticMapScanFindsFourByFourBlocksWhollyInsideThePicture()
    {
        var scanner = new GameObject(host.World, "Scanner").AddComponent<ScanStaticMapsImageAndPlacePins>();
        var picture = new Texture2D(10, 8);
        Paint(picture, 2, 1, scanner.PlacePinColour32);
        Paint(picture, 6, 4, scanner.UserPinColour32);
        // A pin cut by the right edge is not a block of the picture.
        Paint(picture, 8, 0, scanner.PlacePinColour32, width: 2);

        scanner.Scan(picture);

        // A block is reported by its corner with the lowest x and y, the same point that was given
        // to Paint.
        Assert.Equal([new Vector2(2, 1)], scanner.Places);
        Assert.Equal(new Vector2(6, 4), scanner.User);
    }

    private static void Paint(Texture2D picture, int x, int y, Color32 colour, int width = 4)
    {
        for (var dy = 0; dy < 4; dy++)
        {
            for (var dx = 0; dx < width; dx++)
            {
                // Pixels are stored row by row. A width reaching past the right edge would run on
                // into the next row, which is why the cut pin is painted only 2 wide.
                picture.Pixels[(y + dy) * picture.Width + x + dx] = colour;
            }
        }
    }
}
