/*
 * Drives ToggleScanning inside a headless POI scene and checks what it changes elsewhere: the
 * branding mode, recognition, the map, the banner, hidden objects, animators and vibration. Each
 * test calls Build first, which fills the shared fields, then toggles through Activate or a raised
 * shake. Flags change during the call itself, while the mode notification and logo follow on a
 * later frame, so the tests run frames before checking those. Small private components stand in
 * for the interfaces that the toggle works with.
 */
using Wayfold.Engine.Animation;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Foundation.Status;
using Wayfold.Foundation.Utilities;
using Wayfold.Platform.Device;
using Wayfold.Platform.Testing;

namespace Wayfold.Tests.Foundation.Casting;

public class ScanToggleTests
{
    private readonly HeadlessHost host = new(start: DateTimeOffset.UnixEpoch.AddDays(20000));
    private readonly FakeVibration vibration = new();
    private readonly List<Mode> notified = [];
    private readonly List<string> tutorial = [];
    private readonly Sprite terrawaveLogo = Sprite.Create(new Texture2D(2, 2));
    private readonly Sprite folimarLogo = Sprite.Create(new Texture2D(2, 2));

    private sealed class Recognizer : Component, IRecognitionPause
    {
        /// <summary>
        /// Starts true, the value that the round trip expects again once the toggle is back in
        /// location mode.
        /// </summary>
        public bool NoRecog { get; set; } = true;
    }

    private sealed class MapSwitch : Component, IMapSwitch
    {
        public bool DisableGoMap { get; set; }

        public int Toggles { get; private set; }

        /// <summary>
        /// Flips the flag and counts the call, so a test can tell a map that was left alone from
        /// one that was toggled twice and ended where it began.
        /// </summary>
        public void ToggleMapFunctionality()
        {
            Toggles++;
            DisableGoMap = !DisableGoMap;
        }
    }

    private sealed class Shaker : Component, IShakeSource
    {
        public event Action? Shake;

        public void Raise() => Shake?.Invoke();
    }

    private sealed class Captions : Component, IGeoCaptions
    {
        public GameObject? FirstCaption { get; set; }
    }

    private CastMode branding = null!;
    private ToggleScanning toggle = null!;
    private Recognizer recognizer = null!;
    private MapSwitch map = null!;
    private Shaker shaker = null!;
    private ErrorMessageDisplayHandler banner = null!;
    private GameObject compass = null!;
    private GameObject wheel = null!;
    private GameObject pointsFeed = null!;
    private Animator loader = null!;
    private Animator bubble = null!;

    /// <summary>
    /// Builds the scene, loads it and runs two frames before any test acts. The mapOn argument is
    /// inverted because the map stores a disable flag: true gives DisableGoMap = false.
    /// </summary>
    private void Build(bool mapOn)
    {
        var world = host.World;
        world.Services.Set<IVibration>(vibration);
        world.Scenes.Register("POI", scene =>
        {
            var w = scene.World;
            branding = new GameObject(w, "CastMode").AddComponent<CastMode>();
            branding.Terrawave = terrawaveLogo;
            branding.Folimar = folimarLogo;
            branding.LogoImage = new GameObject(w, "Logo").AddComponent<Image>();
            banner = new GameObject(w, "Banner").AddComponent<ErrorMessageDisplayHandler>();
            banner.DontRun = true;
            new GameObject(w, "Vibration").AddComponent<AndroidUtilityFunctions>();
            recognizer = new GameObject(w, "Recognizer").AddComponent<Recognizer>();
            map = new GameObject(w, "Map").AddComponent<MapSwitch>();
            map.DisableGoMap = !mapOn;
            shaker = new GameObject(w, "Shake").AddComponent<Shaker>();
            pointsFeed = new GameObject(w, "PointsCameraFeed");
            loader = RetractingAnimator(w, "Loader2.0");
            bubble = RetractingAnimator(w, "RadialDividerPOIUI");
            compass = new GameObject(w, "Compass strip");
            wheel = new GameObject(w, "Category wheel");
            toggle = new GameObject(w, "Scan").AddComponent<ToggleScanning>();
            toggle.Compass = compass;
            toggle.ScrollWheelUI = wheel;
        });
        world.Scenes.Load("POI");
        host.RunFrames(2);
        // Subscribing after the two start-up frames keeps anything raised during start-up out of
        // the recorded lists, so tests can compare them exactly.
        branding.ChangeMode += notified.Add;
        toggle.TutorialEventFired += tutorial.Add;
    }

    /// <summary>
    /// Makes an animator that starts in Idle and can reach Retracted or Back from any state. The
    /// triggers use the toggle's own constants, so the resulting state shows which trigger was
    /// fired.
    /// </summary>
    private static Animator RetractingAnimator(World world, string name)
    {
        var animator = new GameObject(world, name).AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddAnyStateTransition(animator.AddState("Retracted")).OnTrigger(ToggleScanning.RetractTrigger);
        animator.AddAnyStateTransition(animator.AddState("Back")).OnTrigger(ToggleScanning.OppositeRetractTrigger);
        return animator;
    }

    [Fact]
    public void RoundTripSwitchesEveryFlagAndHookBothWays()
    {
        Build(mapOn: true);

        toggle.Activate();
        Assert.Equal(Mode.Folimar, branding.CurrentMode);
        Assert.True(branding.ToSwitch);
        Assert.False(recognizer.NoRecog);
        Assert.True(banner.Printmode);
        Assert.False(compass.ActiveSelf || wheel.ActiveSelf || pointsFeed.ActiveSelf);
        // MapWasEnabled remembers that this switch turned the map off, which is what lets the
        // second activation turn it on again.
        Assert.True(toggle.MapWasEnabled && map.DisableGoMap);
        Assert.False(toggle.InLocationMode);
        // The logo, the notification and the reset of ToSwitch need a frame; until then ToSwitch
        // stays true, as asserted above.
        host.RunFrames(1);
        Assert.Equal([Mode.Folimar], notified);
        Assert.Same(folimarLogo, branding.LogoImage!.Sprite);
        Assert.False(branding.ToSwitch);
        Assert.True(loader.IsInState("Retracted") && bubble.IsInState("Retracted"));

        toggle.Activate();
        Assert.Equal(Mode.Terrawave, branding.CurrentMode);
        Assert.True(recognizer.NoRecog);
        Assert.False(banner.Printmode);
        Assert.True(compass.ActiveSelf && wheel.ActiveSelf && pointsFeed.ActiveSelf);
        Assert.False(toggle.MapWasEnabled || map.DisableGoMap);
        // One toggle on the way into scanning and one on the way back.
        Assert.Equal(2, map.Toggles);
        Assert.True(toggle.InLocationMode);
        host.RunFrames(1);
        Assert.Equal([Mode.Folimar, Mode.Terrawave], notified);
        Assert.Same(terrawaveLogo, branding.LogoImage!.Sprite);
        Assert.True(loader.IsInState("Back") && bubble.IsInState("Back"));
        // The same event name is expected in both directions, so two activations give two equal
        // entries.
        Assert.Equal([ToggleScanning.PrintOpenEvent, ToggleScanning.PrintOpenEvent], tutorial);
    }

    [Fact]
    public void GeoModelCaptionsHideWhileScanningPrints()
    {
        Build(mapOn: false);
        var holder = new GameObject(host.World, "Caption holder");
        var captions = new GameObject(host.World, "Captions").AddComponent<Captions>();
        // The caption is a child of the holder, and the assertions look at the holder: scanning
        // hides the caption's parent object rather than just the caption.
        captions.FirstCaption = new GameObject(host.World, "Caption", holder);

        toggle.Activate();
        Assert.False(holder.ActiveSelf);
        toggle.Activate();
        Assert.True(holder.ActiveSelf);
    }

    /// <summary>
    /// With the map off at the start, neither activation may call the map switch. Zero toggles
    /// proves this, where the final flag alone would also fit two calls cancelling out.
    /// </summary>
    [Fact]
    public void MapThatWasOffStaysOff()
    {
        Build(mapOn: false);
        toggle.Activate();
        toggle.Activate();
        Assert.Equal(0, map.Toggles);
        Assert.True(map.DisableGoMap);
    }

    /// <summary>
    /// The notification reads the mode when the frame runs, not when Activate is called. Folimar is
    /// therefore never announced, and the two requests merge into one notification for Terrawave,
    /// while the map is still toggled twice at once.
    /// </summary>
    [Fact]
    public void TwoActivationsInOneFrameNotifyOnceWithTerrawave()
    {
        Build(mapOn: true);
        toggle.Activate();
        toggle.Activate();
        host.RunFrames(2);
        Assert.Equal([Mode.Terrawave], notified);
        Assert.Equal(2, map.Toggles);
        Assert.False(map.DisableGoMap);
    }

    [Fact]
    public void ShakeAmongTheLocationPointsPulsesThreeTimesThenScans()
    {
        Build(mapOn: false);
        shaker.Raise();
        Assert.Equal(Mode.Folimar, branding.CurrentMode);
        // In an Android vibration pattern the first number is a delay and the rest alternate
        // between on and off, in milliseconds. This one starts at once and pulses three times for
        // 150 ms with 25 ms gaps; a repeat of -1 plays it once.
        var (pattern, repeat) = Assert.Single(vibration.Calls);
        Assert.Equal([0L, 150, 25, 150, 25, 150, 25], pattern);
        Assert.Equal(-1, repeat);
    }

    [Theory]
    [InlineData(Mode.Folimar)]
    [InlineData(Mode.Globewave)]
    public void ShakeElsewhereNeitherVibratesNorSwitches(Mode mode)
    {
        Build(mapOn: false);
        // Sets the mode directly, without Activate, so the toggle's own InLocationMode stays true.
        // The shake must therefore be refused because of the branding mode.
        branding.CurrentMode = mode;
        shaker.Raise();
        Assert.Empty(vibration.Calls);
        Assert.Equal(mode, branding.CurrentMode);
        Assert.True(toggle.InLocationMode);
    }

    [Fact]
    public void GlobewaveFiresItsTutorialEvent()
    {
        Build(mapOn: false);
        var fired = new List<string>();
        branding.TutorialEventFired += fired.Add;
        branding.CurrentMode = Mode.Globewave;
        // Setting CurrentMode is paired with ToSwitch here, the request that the next frame acts
        // on to raise the mode change and the tutorial event.
        branding.ToSwitch = true;
        host.RunFrames(1);
        Assert.Equal([CastMode.GlobewaveEvent], fired);
        Assert.Equal([Mode.Globewave], notified);
    }
}
