/*
 * Drives the map camera's zoom by direct calls and by scripted two-finger pinches, and checks
 * camera distance, pivot tilt and damping. The constructor hangs the camera under a
 * GOCameraRotation pivot and links the zoom component to it, so one zoom change shows in both.
 * Expected totals follow 640 - pinch - zoom, held between -380 and 70. Input reaches the
 * components only when frames run, so the helpers run frames after changing touches.
 */
using System.Numerics;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Map;
using Wayfold.Platform.Gestures;

namespace Wayfold.Tests.Map;

public sealed class MapCameraTests
{
    private readonly TestWorld host = new();
    private readonly ScriptedInput input = new();
    private readonly GOCameraRotation pivot;
    private readonly LeanCameraZoomNotFOV zoom;

    public MapCameraTests()
    {
        host.World.Input.Source = input;
        pivot = new GameObject(host.World, "Pivot").AddComponent<GOCameraRotation>();
        var cameraObject = new GameObject(host.World, "GoCamera", pivot.GameObject);
        cameraObject.Transform.LocalPosition = new Vector3(0, 96, -115);
        cameraObject.AddComponent<Camera>();
        zoom = cameraObject.AddComponent<LeanCameraZoomNotFOV>();
        zoom.GoCamRot = pivot;
        zoom.PinchZoomMin = 0f;
        zoom.PinchZoomMax = 5000f;
        host.Host.RunFrames(1);
    }

    /// <summary>
    /// The first row gives 640 - 200 - 50 = 390, held at 70; the second gives -470, held at -380.
    /// Tilt runs linearly from -10 to 40 over those 450 units, so a total of 0 gives -10 + 50 * 380
    /// / 450 = 32.22.
    /// </summary>
    [Theory]
    [InlineData(50f, 200f, 70f, 40f)]
    [InlineData(10f, 1100f, -380f, -10f)]
    [InlineData(40f, 600f, 0f, 32.22f)]
    public void SetZoomPlacesTheCameraWithinItsBoundsAndGivesTheFakeTilt(float tiltZoom, float pinch, float total, float fakeTilt)
    {
        zoom.Zoom = tiltZoom;

        zoom.SetZoom(pinch);

        Assert.Equal(total, zoom.Total, 0.01f);
        Assert.Equal(fakeTilt, zoom.FakeTilt, 0.01f);
        // Euler angles read back as 0 to 360, so a tilt of -10 arrives as 350 and is brought back
        // by subtracting 360.
        Assert.Equal(fakeTilt, pivot.Transform.EulerAngles.X is > 180f and var x ? x - 360f : pivot.Transform.EulerAngles.X, 0.05f);
        var moved = zoom.Transform.LocalPosition - zoom.InitialPos;
        // A length has no sign, so this checks how far the camera moved and not which way.
        Assert.Equal(MathF.Abs(total), moved.Length(), 0.01f);
    }

    [Fact]
    public void APinchPastTheNearBoundIsTakenBackSoThatTheNextOneActsAtOnce()
    {
        zoom.Zoom = 50f;
        zoom.PinchZoom = 600f;
        host.Host.RunFrames(1);

        // Doubling the spread would halve 600 to 300, and 640 - 300 - 50 = 290 lies past the bound
        // of 70.
        Pinch(spreadFrom: 100f, spreadTo: 200f);

        // Half the distance would put the camera past 70; the frame's change is handed back.
        Assert.Equal(70f, zoom.Total);
        Assert.Equal(600f, zoom.PinchZoom, 0.01f);
        Lift();
    }

    [Theory]
    [InlineData(true, 600f)]
    [InlineData(false, 550f)]
    public void SpreadingTheFingersToTwiceTheirDistanceHalvesThePinchDistanceWithinItsClamp(bool clamp, float expected)
    {
        // With this zoom the totals are 30 for a pinch of 550 and -20 for 600. Both lie inside the
        // camera's bounds, so only the pinch clamp can alter the result.
        zoom.Zoom = 60f;
        zoom.PinchZoom = 1100f;
        zoom.PinchZoomMin = clamp ? 600f : 0f;

        Pinch(spreadFrom: 100f, spreadTo: 200f);

        Assert.Equal(expected, zoom.PinchZoom, 0.01f);
        Assert.Equal(640f - expected - 60f, zoom.Total, 0.01f);
    }

    [Fact]
    public void FingersThatComeDownOnTheInterfaceDoNotPinch()
    {
        var canvas = Wayfold.Ui.PanelStyle.ScreenCanvas(host.World, "Interface");
        Wayfold.Ui.PanelStyle.Panel(canvas.GameObject, "Panel", Wayfold.Ui.Layout.Fill(), Color.White);
        zoom.Zoom = 60f;
        zoom.PinchZoom = 1100f;

        Pinch(spreadFrom: 100f, spreadTo: 200f);

        Assert.Equal(1100f, zoom.PinchZoom);
    }

    [Fact]
    public void TheDampedZoomCoversAboutFifteenPercentOfTheWayEachFrameAtTenAndSixtyFramesASecond()
    {
        // The factor is 1 - e^(-10/60), about 0.1535.
        Assert.Equal(0.1535f, PinchTracker.DampenFactor(10f, 1f / 60f), 0.0005f);

        var smooth = new GameObject(host.World, "Smooth").AddComponent<LeanCameraZoomSmoothNotFOV>();
        smooth.GameObject.AddComponent<Camera>();
        smooth.PinchZoomMax = 5000f;
        smooth.PinchZoom = 700f;
        smooth.Enabled = false;
        smooth.Enabled = true;
        host.Host.RunFrames(1);
        // The expected value counts from 700, so CurrentZoom must have settled there before the
        // target moves; one frame then brings it to about 715.35.
        smooth.PinchZoom = 800f;
        host.Host.RunFrames(1);

        Assert.Equal(700f + 100f * 0.1535f, smooth.CurrentZoom, 0.05f);
        Assert.Equal(640f - smooth.CurrentZoom - smooth.Zoom, smooth.Total, 0.05f);
    }

    /// <summary>Two fingers about the screen's middle, from one spread to another in a frame; they stay down.</summary>
    private void Pinch(float spreadFrom, float spreadTo)
    {
        var middle = new Vector2(270, 480);
        input.BeginTouch(0, middle - new Vector2(spreadFrom / 2, 0));
        input.BeginTouch(1, middle + new Vector2(spreadFrom / 2, 0));
        // This frame lets the first spread be seen; without it there would be no earlier distance
        // to compare the second one with.
        host.Host.RunFrames(1);
        input.MoveTouch(0, middle - new Vector2(spreadTo / 2, 0));
        input.MoveTouch(1, middle + new Vector2(spreadTo / 2, 0));
        host.Host.RunFrames(1);
    }

    private void Lift()
    {
        input.EndTouch(0);
        input.EndTouch(1);
        host.Host.RunFrames(1);
    }
}
