/*
 * Builds the whole POI scene with its places served by PlacesHandler, then switches it between
 * places and print scanning by button or by shake. The constructor registers the devices, loads
 * the scene and waits until the overlay is populated, so each test begins from a settled places
 * view. The tests then check that the button's look, the canvas scale, the camera's sensor drivers
 * and the places overlay agree with the current mode or window.
 */
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Foundation.Shell;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;
using Wayfold.Points.Overlays;
using Wayfold.Scenes;
using Wayfold.Tests.Points.Places;

namespace Wayfold.Tests.Scenes;

/// <summary>The main AR view as the app builds it, switched between the places and print scanning.</summary>
public sealed class ScanModeSceneTests : IDisposable
{
    private readonly TestWorld host = new();
    private readonly VirtualPhone phone;
    private readonly HttpWebClient web = new(new PlacesHandler());

    public ScanModeSceneTests()
    {
        host.StandAt();
        // The phone shares the host's clock, so a shake plays out in simulated time as frames run.
        phone = new VirtualPhone(clock: host.Clock);
        host.World.Services.Set<IAccelerometer>(phone);
        // The gyroscope is the test world's fake, so a shake of the phone reaches the scene
        // through the accelerometer alone.
        host.World.Services.Set<IGyroscope>(host.Gyroscope);
        host.World.Services.Set<IWebClient>(web);
        host.World.Services.Set(AppSettings.FromValues(new Dictionary<string, string?>
        {
            [PlacesSceneObjects.BaseUrlSetting] = PlacesScene.Base,
            [PlacesSceneObjects.KeySetting] = PlacesScene.Key,
        }));
        // Services are set before the scenes are registered and loaded, so that the scene finds
        // them when it is built.
        WayfoldScenes.Register(host.World, new WayfoldSceneOptions());
        host.World.Scenes.Load(SceneNames.POI);
        // Ready means the divider's holder has exactly eight children and the branding exists.
        // Both are looked up again on each frame because neither exists until the load has
        // happened; after 120 frames the setup fails.
        Assert.True(host.Host.RunUntil(() => Divider is { Holder.Transform.ChildCount: 8 } && Branding is not null, 120));
        host.RunSeconds(1);
    }

    public void Dispose() => web.Dispose();

    /// <summary>
    /// Looked up on each use, so it gives null before the scene is loaded instead of holding a
    /// stale reference.
    /// </summary>
    private CastMode? Branding => host.World.FindObjectOfType<CastMode>();

    private RadialDivider? Divider => host.World.FindObjectOfType<RadialDivider>();

    private Image Fingerprint => host.World.Find("Fingerprint")!.GetComponent<Image>()!;

    private CastCatcherAnimation Look => host.World.FindObjectOfType<CastCatcherAnimation>()!;

    private void Press() => host.World.Find("CastCatcher")!.GetComponent<Button>()!.OnClick.Invoke();

    private void Shake() => phone.Shake();

    /// <summary>
    /// Each case mixes the two triggers in a different order. Which mode a step leads to is not
    /// asserted, only that the button's direction, progress and fingerprint match whatever mode
    /// results.
    /// </summary>
    [Theory]
    [InlineData("button shake button shake")]
    [InlineData("shake button shake button")]
    [InlineData("shake shake button button")]
    [InlineData("button button shake shake")]
    [InlineData("shake button button shake")]
    public void TheButtonsLookStaysInStepWithTheModeWhateverSwitchesIt(string steps)
    {
        foreach (var step in steps.Split(' '))
        {
            if (step == "button")
            {
                Press();
            }
            else
            {
                Shake();
            }

            // The wait has to outlast the button's animation, since progress is compared with
            // exactly 0 or 1 and a half-finished run would fail.
            host.RunSeconds(1.2);
            var scanning = Branding!.CurrentMode == Mode.Folimar;
            Assert.Equal(scanning, Look.Forward);
            Assert.Equal(scanning ? 1f : 0f, Look.Progress);
            Assert.Equal(scanning, Fingerprint.Enabled);
        }
    }

    [Fact]
    public void TheScanLayoutFollowsTheWindowAsItIsResized()
    {
        var canvas = host.World.Find("UI_ScreenSpace")!.GetComponent<Canvas>()!;
        var graphics = Wayfold.Engine.Rendering.Graphics.Of(host.World);
        // The scale is the window width over 1080, so a width of 540 would give 0.5 and the 1080
        // set below gives 1.
        Assert.Equal(graphics.ScreenWidth / 1080f, canvas.ScaleFactor);

        graphics.ScreenWidth = 1080;
        host.Host.RunFrames(1);

        Assert.Equal(1f, canvas.ScaleFactor);
    }

    [Fact]
    public void TheArCameraHasOneSensorDriverWithTheOthersBesideItSwitchedOff()
    {
        // The four drivers sit on the same camera object, so their enabled flags alone decide
        // which one runs.
        var geoCam = host.World.FindWithTag(Wayfold.Foundation.Rig.GeoCam.Tag)!;

        Assert.True(geoCam.GetComponent<Wayfold.Foundation.Rig.GyroCompassTracker>()!.Enabled);
        Assert.False(geoCam.GetComponent<Wayfold.Foundation.Rig.GyroCamera>()!.Enabled);
        Assert.False(geoCam.GetComponent<Wayfold.Foundation.Rig.GyroCameraWithCompass>()!.Enabled);
        Assert.False(geoCam.GetComponent<Wayfold.Foundation.Rig.GyroCompassTrackerRestricted>()!.Enabled);
    }

    [Fact]
    public void WhileScanningThePlacesViewStepsAsideAndComesBackAfter()
    {
        var info = host.World.FindObjectOfType<RadialPOIUI>()!;
        var morePlaces = host.World.Find("NextPage", includeInactive: true)!;
        Assert.True(Divider!.Holder!.ActiveSelf);
        Assert.True(morePlaces.ActiveSelf);
        Assert.False(Fingerprint.Enabled);
        Assert.DoesNotContain(host.Log.Messages, m => m.Contains("\"Fingerprint\""));

        Press();
        host.Host.RunFrames(3);
        // Activating the info panel during scanning must have no visible effect: it stays
        // retracted and its panel stays closed.
        info.Activate();

        Assert.False(Divider.Holder!.ActiveSelf);
        Assert.False(morePlaces.ActiveSelf);
        Assert.True(info.Retracted);
        Assert.False(info.Panel!.ActiveSelf);

        Press();
        host.Host.RunFrames(3);

        Assert.True(Divider.Holder!.ActiveSelf);
        Assert.True(morePlaces.ActiveSelf);
        Assert.False(info.Retracted);
    }
}
