/*
 * Checks the smaller parts of the camera rig against a real headless world: canvas scaling, shared
 * use of the location service, cameras that copy a field of view, the render event and the level
 * keeper. Each test builds its own objects on the host. Parts that work per frame are checked
 * after RunFrames; the canvas and the render event respond without one.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Foundation.Rig;

public class RigPartsTests
{
    private readonly HeadlessHost host = new(start: DateTimeOffset.UnixEpoch.AddDays(20000));

    /// <summary>
    /// The scale is the density divided by 160, so 480 gives 3; a density of 0, meaning none is
    /// known, gives 1. The density is set before the components are added, because the result is
    /// read without running a frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(160f, 1f)]
    [InlineData(480f, 3f)]
    public void CanvasScaleFollowsTheScreenDensity(float dpi, float scale)
    {
        Graphics.Of(host.World).ScreenDpi = dpi;
        var canvasObject = new GameObject(host.World, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var manager = canvasObject.AddComponent<CanvasManager>();
        Assert.Same(canvas, manager.Canvas);
        Assert.Equal(scale, canvas.ScaleFactor);
    }

    /// <summary>
    /// Both components start the same service with values of their own, and the tracker asks for
    /// coarser ones. Three frames give both time to start; afterwards the values of GetUserLocation
    /// must be in force, or position updates would become too rare for it.
    /// </summary>
    [Fact]
    public void LocationStartedByTheTrackerAndTheLocationComponentKeepsTheFinerValues()
    {
        var location = new SimulatedLocationService(new LocationSettings(), host.World.Clock);
        var phone = new VirtualPhone();
        host.World.Services.Set<ILocationService>(location);
        host.World.Services.Set<IGyroscope>(phone);
        host.World.Scenes.Register("POI", scene =>
        {
            new GameObject(scene.World, "Camera").AddComponent<GyroCompassTracker>();
            new GameObject(scene.World, "Location").AddComponent<GetUserLocation>();
        });
        host.World.Scenes.Load("POI");
        host.RunFrames(3);

        Assert.Equal(GetUserLocation.DesiredAccuracyMeters, location.DesiredAccuracyMeters);
        Assert.Equal(GetUserLocation.UpdateDistanceMeters, location.UpdateDistanceMeters);
    }

    /// <summary>
    /// The two components copy in opposite directions: the follower takes 42 from its parent, while
    /// the leader pushes its 70 up to the parent.
    /// </summary>
    [Fact]
    public void ChildCameraFollowsItsParentsFieldOfViewAndTheOtherWayRound()
    {
        var parent = new GameObject(host.World, "Parent").AddComponent<Camera>();
        var follower = new GameObject(host.World, "Follower", parent.GameObject).AddComponent<Camera>();
        follower.GameObject.AddComponent<MatchFOVToParentFOV>();
        parent.FieldOfView = 42f;
        host.RunFrames(1);
        Assert.Equal(42f, follower.FieldOfView);

        var leader = new GameObject(host.World, "Leader", parent.GameObject).AddComponent<Camera>();
        leader.GameObject.AddComponent<MatchParentFOVToFOV>();
        leader.FieldOfView = 70f;
        host.RunFrames(2);
        Assert.Equal(70f, parent.FieldOfView);
    }

    /// <summary>
    /// The blind camera's mask has bit 3 alone, and the drawn object stays on the layer it was
    /// created with, which that mask leaves out. The events are raised by hand, so one call means
    /// the seeing camera's.
    /// </summary>
    [Fact]
    public void RenderEventFiresForCamerasThatSeeTheObject()
    {
        var seeing = new GameObject(host.World, "Seeing").AddComponent<Camera>();
        var blind = new GameObject(host.World, "Blind").AddComponent<Camera>();
        blind.CullingMask = 1 << 3;
        var drawn = new GameObject(host.World, "Drawn");
        var fired = 0;
        drawn.AddComponent<RenderCallbackMono>().RenderCallback.AddListener(() => fired++);

        seeing.RaisePreDraw();
        blind.RaisePreDraw();

        Assert.Equal(1, fired);
    }

    /// <summary>
    /// All three angles start away from zero, so a keeper that reset the whole rotation would be
    /// noticed.
    /// </summary>
    [Fact]
    public void LevelKeeperRemovesOnlyThePitch()
    {
        var body = new GameObject(host.World, "Body");
        body.AddComponent<KeepRotationLevel>();
        body.Transform.Rotation = Euler.ToQuaternion(30f, 80f, 10f);
        host.RunFrames(1);
        SensorRotationTests.AssertAngles(new Vector3(0f, 80f, 10f), body.Transform.EulerAngles);
    }
}
