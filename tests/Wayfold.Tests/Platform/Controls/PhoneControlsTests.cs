/*
 * Drives the phone's mouse and key controls through a PhoneRig: each test scripts input, runs
 * frames so the controls can read it, and then checks the phone's pose or the simulated receiver.
 * The start at latitude and longitude 0 lets a walk be read directly from the coordinates.
 */
using System.Numerics;
using Wayfold.Engine.Interaction;
using Wayfold.Platform.Controls;
using Wayfold.Platform.Location;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Controls;

public class PhoneControlsTests
{
    private readonly PhoneRig rig = new(new LocationSettings { StartLatitude = 0, StartLongitude = 0 });

    [Fact]
    public void RightDragTurnsAndTiltsThePhone()
    {
        rig.Input.MousePosition = new Vector2(100, 100);
        rig.Input.Press(MouseButton.Right);
        // This frame sees the button down at the starting point; the later move of 40 on both axes
        // then gives 10 degrees each, a quarter degree per unit.
        rig.Host.RunFrames(1);
        rig.Input.MousePosition = new Vector2(60, 60);
        rig.Host.RunFrames(1);

        Assert.Equal((10f, 10f), (rig.Phone.TrueHeading, rig.Phone.Pose.Pitch));
    }

    [Fact]
    public void ArrowKeysTurnAndShiftArrowsWalkTheWayThePhoneFaces()
    {
        rig.Input.Press(Key.Right);
        rig.Host.RunFrames(90);
        rig.Input.Release(Key.Right);
        var heading = rig.Phone.TrueHeading;

        rig.Input.Press(Key.LeftShift);
        rig.Input.Press(Key.Up);
        rig.Host.RunFrames(60);

        Assert.Equal(90f, heading, 0);
        // Facing east, the walk must raise the longitude and leave the latitude practically at 0.
        Assert.True(rig.Location.Longitude > 0.0000120 && Math.Abs(rig.Location.Latitude) < 1e-7, $"{rig.Location.Latitude}, {rig.Location.Longitude}");
        Assert.Equal(90f, rig.Phone.TrueHeading, 0);
    }

    [Fact]
    public void FunctionKeysShakeAndPlayLocationFaults()
    {
        // Started first, so that switching location off is seen as a running receiver failing.
        rig.Location.Start();
        rig.Input.Press(PhoneControls.ShakeKey);
        rig.Input.Press(PhoneControls.LocationSwitchKey);
        rig.Host.RunFrames(1);

        Assert.True(rig.Phone.IsShaking);
        Assert.False(rig.Location.IsEnabledByUser);
        Assert.Equal(LocationStatus.Failed, rig.Location.Status);
    }
}
