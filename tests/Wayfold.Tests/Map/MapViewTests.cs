/*
 * Checks when the map replaces the AR view and what follows from that. The first tests call the
 * manager's pure functions for pitch range, zoom and pin scale directly. The others build a fresh
 * MapScene, switch the map on, wait for a tile where the case needs one, tilt the camera and run a
 * few frames before reading displays, cameras, events or the avatar. The order matters in those:
 * the manager acts on the pitch during a frame, so a check straight after Pitch would still see
 * the former state.
 */
using Wayfold.Foundation.Casting;
using Wayfold.Map;
using Wayfold.Tests.Platform.Map;

namespace Wayfold.Tests.Map;

public sealed class MapViewTests
{
    /// <summary>
    /// The range is 35 to 125 degrees with both ends included. Values such as 34.9 and 125.1 pin
    /// the edges, and 300 stands for a camera pitched the other way, past level.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(34.9f, false)]
    [InlineData(35f, true)]
    [InlineData(90f, true)]
    [InlineData(125f, true)]
    [InlineData(125.1f, false)]
    [InlineData(300f, false)]
    public void TheMapRangeOfThePitchHoldsBothItsBounds(float pitch, bool map)
    {
        Assert.Equal(map, GOMapsManager.InMapRange(pitch));
    }

    /// <summary>
    /// The zoom is a straight line from 60 at 35 degrees to 10 at 90, and it is not clamped. At 100
    /// degrees it gives 60 - 65 × 50/55 = 0.909, which is below the low bound of 10.
    /// </summary>
    [Theory]
    [InlineData(35f, 60f)]
    [InlineData(90f, 10f)]
    [InlineData(100f, 0.909f)]
    public void TheTiltZoomRunsFromTheHighBoundDownAndPastTheLowOne(float pitch, float zoom)
    {
        Assert.Equal(zoom, GOMapsManager.ZoomFor(pitch, 10f, 60f), 0.01f);
    }

    /// <summary>
    /// Both values lie on a line from 20 at -10 degrees down to 1 at 45: for 40 degrees, 20 - 50 ×
    /// 19/55 = 2.727.
    /// </summary>
    [Theory]
    [InlineData(-10f, 20f)]
    [InlineData(40f, 2.727f)]
    public void PinsAreScaledByTheMapCamerasFakeTilt(float fakeTilt, float scale)
    {
        Assert.Equal(scale, GOMapsManager.PinScaleFor(fakeTilt), 0.01f);
    }

    /// <summary>
    /// The switch needs both a pitch in range and a built tile to show the map, while the force
    /// flag needs neither. The missing tile shows in the scan canvas, which stays on in both
    /// "before any tile" rows, even when the map is forced. In the unforced one neither the map nor
    /// the points are shown.
    /// </summary>
    public static TheoryData<string, bool, bool, float, bool, bool, bool, bool> Decisions => new()
    {
        // case, switch on, forced, pitch, tile built, map shown, points shown, scan canvas on
        { "off, tilted", false, false, 60f, true, false, true, true },
        { "on, upright", true, false, 10f, true, false, true, true },
        { "on, tilted", true, false, 60f, true, true, false, false },
        { "on, tilted before any tile", true, false, 60f, false, false, false, true },
        { "on, looking up", true, false, 300f, true, false, true, true },
        { "forced, upright", false, true, 10f, true, true, false, false },
        { "forced before any tile", false, true, 10f, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void TheViewFollowsTheSwitchTheForceFlagThePitchAndTheFirstTile(string name, bool switchOn, bool forced, float pitch,
        bool tileBuilt, bool mapShown, bool pointsShown, bool canvasOn)
    {
        // The initializer sets TilesBroken after the constructor has finished; the tile handler
        // reads it per request, so later requests still get the 503.
        using var map = new MapScene { TilesBroken = !tileBuilt };
        if (switchOn)
        {
            map.Manager.ToggleMapFunctionality();
        }

        map.Manager.ForceSecond = forced;
        if (tileBuilt)
        {
            Assert.True(map.RunUntilATileIsBuilt(), name);
        }

        // The tilt comes after the wait for the tile, so the frames that follow decide with the
        // row's final inputs.
        map.Pitch(pitch);
        map.Frames(3);

        Assert.Equal((mapShown, pointsShown, canvasOn), (map.MapShown, map.PointsFeed.ActiveSelf, map.UiCanvasOn));
        Assert.Equal(mapShown, map.Manager.SecondaryIsActive);
    }

    /// <summary>
    /// Whatever holds the switch, the map goes and the scan canvas returns within one frame. Print
    /// mode or a hold keeps just the points feed hidden.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TiltingBackShowsTheArViewAtOnceUnlessPrintModeOrSomethingInViewHoldsTheSwitch(bool printMode, bool held, bool pointsShown)
    {
        using var map = new MapScene();
        map.Manager.ToggleMapFunctionality();
        map.RunUntilATileIsBuilt();
        map.Pitch(60f);
        map.Frames(2);
        Assert.True(map.MapShown);
        // Print mode and the hold are applied while the map is still showing, so they are in force
        // when the camera tilts back.
        if (printMode)
        {
            map.Manager.OnModeChange(Mode.Folimar);
        }

        if (held)
        {
            map.Manager.HoldSwitch();
        }

        map.Pitch(5f);
        map.Frames(1);

        Assert.False(map.MapShown);
        Assert.True(map.UiCanvasOn);
        Assert.Equal(pointsShown, map.PointsFeed.ActiveSelf);
    }

    /// <summary>
    /// Follows one map through a start and four actions. The scan toggle turns the map off, a press
    /// of the map button then has no effect, and the second toggle brings the map back. The blocked
    /// press adds no event, which is why five steps leave four alternating entries.
    /// </summary>
    [Fact]
    public void TheMapStartsOffAndItsButtonTogglesItButFolimarOnlyTurnsItOff()
    {
        using var map = new MapScene();
        Assert.True(map.Manager.DisableGoMap);
        Assert.Equal(["mapexit"], map.Events);
        Assert.Same(map.Manager.InactiveIcon, map.Manager.MapIcon!.Sprite);

        map.Manager.ToggleMapFunctionality();
        Assert.False(map.Manager.DisableGoMap);
        Assert.Same(map.Manager.ActiveIcon, map.Manager.MapIcon.Sprite);

        map.Toggle.Activate();
        Assert.True(map.Manager.DisableGoMap);
        map.Manager.ToggleMapFunctionality();
        Assert.True(map.Manager.DisableGoMap);
        map.Toggle.Activate();

        Assert.False(map.Manager.DisableGoMap);
        Assert.Equal(["mapexit", "mapviewed", "mapexit", "mapviewed"], map.Events);
    }

    /// <summary>
    /// A fix counts as missing when both coordinates are zero. A single zero is a real place on the
    /// equator or the prime meridian, so the kit must start there.
    /// </summary>
    [Theory]
    [InlineData(0.0, 5.0, true)]
    [InlineData(5.0, 0.0, true)]
    [InlineData(0.0, 0.0, false)]
    public void TheMapKitStartsAtTheFirstFixOffNullIsland(double lat, double lng, bool starts)
    {
        using var map = new MapScene(lat, lng);
        map.Frames(30);

        Assert.Equal(starts, map.Manager.EveryThingIsOk);
        Assert.Equal(starts, map.Kit.IsStarted);
        Assert.Equal(starts, map.Kit.LocationManager!.Origin is not null);
    }

    [Fact]
    public void TheMapCamerasDrawOnlyWhileTheMapShowsAndTheRouteCameraOnlyWhileItDoesNot()
    {
        using var map = new MapScene();
        map.Manager.ToggleMapFunctionality();
        map.RunUntilATileIsBuilt();
        map.Frames(1);
        // The flags are copied into a tuple here, so the tilt below cannot change what was seen
        // before it.
        var before = (map.Displays.CamSecond!.Enabled, map.Displays.InsetCamera!.Enabled, map.Displays.CamPath!.Enabled);

        map.Pitch(60f);
        map.Frames(1);

        Assert.Equal((false, false, true), before);
        Assert.Equal((true, true, false), (map.Displays.CamSecond.Enabled, map.Displays.InsetCamera.Enabled, map.Displays.CamPath.Enabled));
    }

    [Fact]
    public void TheDisplaysTexturesAreMadeAgainWhenTheWindowChangesSize()
    {
        using var map = new MapScene();
        // The old texture is kept so the test can see that it was destroyed and not merely
        // replaced. The camera's target and the display must both move to the new one, or the
        // display would no longer show what the camera draws.
        var old = map.Displays.SecondaryCameraTex!;
        var graphics = Wayfold.Engine.Rendering.Graphics.Of(map.World);

        graphics.ScreenWidth = 720;
        graphics.ScreenHeight = 1280;
        map.Frames(1);

        var remade = map.Displays.SecondaryCameraTex!;
        Assert.Equal((540, 960), (old.Width, old.Height));
        Assert.True(old.IsDestroyed);
        Assert.Equal((720, 1280), (remade.Width, remade.Height));
        Assert.Same(remade, map.Displays.CamSecond!.TargetTexture);
        Assert.Same(remade, map.Displays.SecondDisplay!.Texture);
        Assert.Equal((720, 1280), (map.Displays.PathCameraTex!.Width, map.Displays.PathCameraTex.Height));
    }

    [Fact]
    public void TheArCamerasLeaveTheMapsLayersOut()
    {
        using var map = new MapScene();

        Assert.False(map.ArCamera.Sees(MapLayers.Map));
        Assert.False(map.ArCamera.Sees(MapLayers.Routes));
        Assert.False(map.ArCamera.Sees(MapLayers.Avatar));
    }

    [Fact]
    public void WalkingGlidesTheAvatarToEachFixAndStandsItStillThere()
    {
        using var map = new MapScene();
        map.RunUntilATileIsBuilt();
        var avatar = map.World.FindObjectOfType<MoveAvatar>()!;
        Assert.Equal(System.Numerics.Vector3.Zero, avatar.Transform.Position);

        // A degree of latitude is taken as 111,320 m, so this fix lies 60 m north of the first.
        // North is +Z in the scene, and the avatar should end near Z = 60.
        map.Location.SetPosition(FixtureTiles.Lat + 60 / 111_320.0, FixtureTiles.Lng);
        // The 120 frames leave time for the glide to finish, since the avatar must also be idle at
        // the end.
        map.Frames(120);

        Assert.Equal(60f, avatar.Transform.Position.Z, 1f);
        Assert.Equal(AvatarAnimationState.Idle, avatar.AnimationState);
    }
}
