/*
 * Checks what the overlay shows over the running app: the help, toasts and the position readout.
 * Each test changes the rig's input, services or phone, runs frames and reads the overlay's
 * properties. Time passes only through RunFrames, and the frame counts reckon 60 frames to a
 * second.
 */
using Wayfold.Platform.Controls;
using Wayfold.Platform.Device;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Controls;

public class PhoneOverlayTests
{
    private readonly PhoneRig rig = new(new LocationSettings { At = "51.50073,-0.12463" });

    [Fact]
    public void HelpShowsBrieflyAtStartThenOnTheHelpKey()
    {
        rig.Host.RunFrames(1);
        Assert.True(rig.Overlay.HelpVisible);

        // About seven seconds, enough for the opening help to have gone by itself.
        rig.Host.RunFrames(60 * 7);
        Assert.False(rig.Overlay.HelpVisible);

        rig.Input.Press(PhoneControls.HelpKey);
        rig.Host.RunFrames(2);
        Assert.True(rig.Overlay.HelpVisible);
    }

    [Fact]
    public void AtStartTheHelpWaitsForANoticeToBeConfirmedAndShowsAfterIt()
    {
        var notice = new Wayfold.Engine.Objects.GameObject(rig.Host.World, "Notice").AddComponent<Wayfold.Engine.UI.Canvas>();
        notice.IsModal = true;
        // Longer than the opening help lasts, so its later appearance shows that its time starts
        // only once the notice is gone.
        rig.Host.RunFrames(60 * 10);
        Assert.False(rig.Overlay.HelpVisible);

        // Deactivating the canvas's object stands for confirming the notice; the modal canvas
        // itself is not destroyed.
        notice.GameObject.SetActive(false);
        rig.Host.RunFrames(2);
        Assert.True(rig.Overlay.HelpVisible);

        rig.Host.RunFrames(60 * 7);
        Assert.False(rig.Overlay.HelpVisible);
    }

    [Fact]
    public void TheFirstTouchPutsTheHelpAtStartAway()
    {
        rig.Host.RunFrames(1);
        Assert.True(rig.Overlay.HelpVisible);

        rig.Input.Tap(new System.Numerics.Vector2(100, 100));
        rig.Host.RunFrames(2);

        Assert.False(rig.Overlay.HelpVisible);
    }

    [Fact]
    public void AToastShowsOnTheScreenUntilItsTimeIsUp()
    {
        // The toasts share the host's clock, so running frames is what uses up their time.
        var toasts = new DesktopToasts(rig.Host.Clock);
        rig.Host.World.Services.Set<IToasts>(toasts);
        rig.Host.RunFrames(1);
        Assert.Equal("", rig.Overlay.ToastShown);

        toasts.Show("Directions are not available yet", 1000);
        rig.Host.RunFrames(1);
        Assert.Equal("Directions are not available yet", rig.Overlay.ToastShown);

        // A little over the 1000 ms asked for; an empty string means that no toast is showing.
        rig.Host.RunFrames(70);
        Assert.Equal("", rig.Overlay.ToastShown);
    }

    [Fact]
    public void ReadoutShowsPositionHeadingAndTilt()
    {
        rig.Phone.SetPose(new PhonePose(123f, 20f, 0f));

        rig.Host.RunFrames(2);

        // The readout says stopped because this test never starts the receiver.
        Assert.Equal("51.50073, -0.12463 stopped  123°  tilt 20°", rig.Overlay.Readout);
    }
}
