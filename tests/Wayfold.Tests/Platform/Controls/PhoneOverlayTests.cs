using Microsoft.Extensions.Time.Testing;
using Wayfold.Engine;
using Wayfold.Platform.Controls;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Controls;

public class PhoneOverlayTests
{
    private readonly FakeTimeProvider clock = new();
    private readonly ScriptedInput input = new();
    private readonly HeadlessHost host;
    private readonly VirtualPhone phone;
    private readonly PhoneOverlay overlay;

    public PhoneOverlayTests()
    {
        host = new HeadlessHost(clock);
        phone = new VirtualPhone(clock: clock);
        host.World.Input.Source = input;
        host.World.Services.Set<ICompass>(phone);
        host.World.Services.Set<ILocationService>(
            new SimulatedLocationService(new LocationSettings { At = "51.50073,-0.12463" }, clock));
        var controls = new GameObject(host.World, "PhoneControls");
        controls.AddComponent<PhoneControls>();
        overlay = controls.AddComponent<PhoneOverlay>();
    }

    [Fact]
    public void HelpShowsBrieflyAtStartThenOnTheHelpKey()
    {
        host.RunFrames(1);
        Assert.True(overlay.HelpVisible);

        host.RunFrames(60 * 7);
        Assert.False(overlay.HelpVisible);

        input.Press(PhoneControls.HelpKey);
        host.RunFrames(2);
        Assert.True(overlay.HelpVisible);
    }

    [Fact]
    public void ReadoutShowsPositionHeadingAndTilt()
    {
        phone.SetPose(new PhonePose(123f, 20f, 0f));

        host.RunFrames(2);

        Assert.Equal("51.50073, -0.12463 stopped  123°  tilt 20°", overlay.Readout);
    }
}
