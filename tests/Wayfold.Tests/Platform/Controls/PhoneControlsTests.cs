using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Wayfold.Engine;
using Wayfold.Platform.Controls;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Controls;

public class PhoneControlsTests
{
    private readonly FakeTimeProvider clock = new();
    private readonly ScriptedInput input = new();
    private readonly HeadlessHost host;
    private readonly VirtualPhone phone;
    private readonly SimulatedLocationService location;

    public PhoneControlsTests()
    {
        host = new HeadlessHost(clock);
        phone = new VirtualPhone(clock: clock);
        location = new SimulatedLocationService(new LocationSettings { StartLatitude = 0, StartLongitude = 0 }, clock);
        host.World.Input.Source = input;
        host.World.Services.Set<ICompass>(phone);
        host.World.Services.Set<ILocationService>(location);
        new GameObject(host.World, "Phone").AddComponent<PhoneControls>();
    }

    [Fact]
    public void RightDragTurnsAndTiltsThePhone()
    {
        input.MousePosition = new Vector2(100, 100);
        input.Press(MouseButton.Right);
        host.RunFrames(1);
        input.MousePosition = new Vector2(60, 60);
        host.RunFrames(1);

        Assert.Equal((10f, 10f), (phone.TrueHeading, phone.Pose.Pitch));
    }

    [Fact]
    public void ArrowKeysTurnAndShiftArrowsWalkTheWayThePhoneFaces()
    {
        input.Press(Key.Right);
        host.RunFrames(90);
        input.Release(Key.Right);
        var heading = phone.TrueHeading;

        input.Press(Key.LeftShift);
        input.Press(Key.Up);
        host.RunFrames(60);

        Assert.Equal(90f, heading, 0);
        Assert.True(location.Longitude > 0.0000120 && Math.Abs(location.Latitude) < 1e-7, $"{location.Latitude}, {location.Longitude}");
        Assert.Equal(90f, phone.TrueHeading, 0);
    }

    [Fact]
    public void FunctionKeysShakeAndPlayLocationFaults()
    {
        location.Start();
        input.Press(PhoneControls.ShakeKey);
        input.Press(PhoneControls.LocationSwitchKey);
        host.RunFrames(1);

        Assert.True(phone.IsShaking);
        Assert.False(location.IsEnabledByUser);
        Assert.Equal(LocationStatus.Failed, location.Status);
    }
}
