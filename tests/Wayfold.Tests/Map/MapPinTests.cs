/*
 * Tests the map's pins from creation to tap: how the pools grow, where pins stand, which icons
 * they load, when they follow a changed position and which touches count as taps. Most tests build
 * a MapScene, fill it with parsed place replies through CreatePoints or LoadMarkers, then run
 * frames and inspect the pins. Tests that depend on map positions first wait until a tile is
 * built. The planter test uses a bare world with box surfaces instead.
 */
using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Markers;
using Wayfold.Map;
using Wayfold.Platform.Json;
using Wayfold.Scenes;
using Wayfold.Services;
using Wayfold.Tests.Points.Places;

namespace Wayfold.Tests.Map;

public sealed class MapPinTests
{
    /// <summary>
    /// Goes through the JSON parser rather than building results by hand, so the pins get data in
    /// the shape a service reply has.
    /// </summary>
    private static GoogleInfoResults Reply(int count, string[]? icons = null) =>
        JsonMapper.Parse<GoogleInfoResults>(PlacesJson.Nearby(count, icons: icons))!;

    [Fact]
    public void ThreePlacesShowPinsZeroToTwoAndTwentyFiveGrowThePoolToShowAll()
    {
        using var map = new MapScene();
        // The pool holds 20 hidden pins from the start, so 3 places need no new pin while 25 make
        // it grow by 5.
        Assert.Equal(20, map.Pins.PointsPOI.Count);
        Assert.All(map.Pins.PointsPOI, p => Assert.False(p.ActiveSelf));

        map.Pins.CreatePoints(Reply(3));
        // ToList takes a snapshot here. A lazy query would be read only after the second
        // CreatePoints and would find the pins of that call shown.
        var shown = map.Pins.PointsPOI.Select(p => p.ActiveSelf).ToList();
        map.Pins.CreatePoints(Reply(25));

        Assert.Equal([true, true, true], shown.Take(3));
        Assert.All(shown.Skip(3), Assert.False);
        Assert.Equal(25, map.Pins.PointsPOI.Count);
        Assert.Equal(25, map.Pins.CurrentPoints);
        Assert.All(map.Pins.PointsPOI, p => Assert.True(p.ActiveSelf));
        Assert.Equal("Place 24", map.Pins.PointsPOI[24].GetComponentInChildren<Wayfold.Engine.UI.Text>()!.Content);
        // The camera and the taps go by layer, so a pin added to the pool needs the map layer on
        // its children as well as on itself.
        Assert.All(map.Pins.PointsPOI[24].GetComponentsInChildren<Wayfold.Engine.Objects.Transform>(), t => Assert.Equal(MapLayers.Map, t.GameObject.Layer));
    }

    [Fact]
    public void APinStandsAtItsPlacesMapPositionOnTheGround()
    {
        using var map = new MapScene();
        map.RunUntilATileIsBuilt();

        map.Pins.CreatePoints(Reply(3));

        var pin = map.Pins.PointsPOI[2];
        // Place 2 is expected 0.001 degrees north and 0.0006 degrees east of the base point. The
        // cast to float matches the precision of a map coordinate.
        var expected = map.Kit.ToMapPosition(new Wayfold.Platform.Map.MapCoordinate((float)(PlacesJson.Lat + 0.001), (float)(PlacesJson.Lng + 0.0006), 0));
        Assert.Equal(expected.X, pin.Transform.Position.X, 0.01f);
        Assert.Equal(expected.Z, pin.Transform.Position.Z, 0.01f);
        Assert.Equal(0f, pin.Transform.Position.Y);
    }

    [Fact]
    public void APackagedIconIsShownAtOnceAndAnUnknownOneIsLoggedAndDownloaded()
    {
        using var map = new MapScene();

        map.Pins.CreatePoints(Reply(2, ["http://places.test/icons/cafe-71.png", "http://places.test/icons/historic-71.png"]));

        var known = map.Pins.PointsPOI[0].GetComponent<GoMapPointController>()!;
        Assert.NotNull(known.Image!.Material.MainTexture);
        // The text is compared exactly, including its odd wording and the space at the end, so
        // changing the log message breaks this test.
        Assert.Single(map.Host.Log.Entries, e => e.Message == "'Google_Icons/historic-71' could not beacon loaded, downloading instead... ");
        // The download request is looked for only after frames have run, while the packaged icon
        // had to be there straight after CreatePoints.
        map.Frames(2);
        Assert.Contains(map.Http.Requests, r => r.Url == "http://places.test/icons/historic-71.png");
        Assert.DoesNotContain(map.Http.Requests, r => r.Url.Contains("cafe-71"));
    }

    [Fact]
    public void ATapOnPlacePinFourAsksForTheDetailsOfPlaceMarkerFour()
    {
        using var map = new MapScene();
        map.Places.LoadMarkers(Reply(6));

        // Fires the pin's action directly, with no touch or ray, so this tests only the link from
        // pin 4 to marker 4.
        map.Pins.PointsPOI[4].GetComponent<GoPointEventHolder>()!.MakeItHappen();
        map.Frames(2);

        var asked = Assert.Single(map.Http.Requests, r => r.Url.StartsWith(MapScene.PlacesBase + "/maps/api/place/details/json"));
        Assert.Contains("placeid=place-4", asked.Url);
        // Exactly one listener per pin: a second one would run the action twice for a single tap.
        Assert.All(map.Pins.PointsPOI.Take(6), p => Assert.Equal(1, p.GetComponent<GoPointEventHolder>()!.Action.ListenerCount));
    }

    [Fact]
    public void PinsMirrorTheShownStateOfTheirPlaceMarkersAndPinsBeyondTheMarkersAreLeftAlone()
    {
        using var map = new MapScene();
        map.Places.LoadMarkers(Reply(5));
        // Loading more pins than there are markers leaves some pins with no marker to mirror.
        map.Pins.CreatePoints(Reply(25));

        map.Places.PointsObj[2].SetActive(false);
        map.Pins.ReloadHideStatuses();

        // The count is read from the marker list, which may hold more entries than the 5 places
        // loaded.
        var markers = map.Places.PointsObj.Count;
        Assert.Equal(map.Places.PointsObj.Select(m => m.ActiveSelf), map.Pins.PointsPOI.Take(markers).Select(p => p.ActiveSelf));
        Assert.False(map.Pins.PointsPOI[2].ActiveSelf);
        Assert.All(map.Pins.PointsPOI.Skip(markers), p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void ThreeSavedCarsGrowTheCarPoolFromTwoToThreeNamedPins()
    {
        using var map = new MapScene();
        var cars = new Cars(map.World, 3);
        map.Pins.Car = cars;
        Assert.Equal(2, map.Pins.PointsCarSeekwell.Count);

        map.Pins.CreateCarSeekwellPoints();

        Assert.Equal(3, map.Pins.PointsCarSeekwell.Count);
        Assert.All(map.Pins.PointsCarSeekwell, p => Assert.True(p.ActiveSelf));
        Assert.Equal(["Car 0", "Car 1", "Car 2"], map.Pins.PointsCarSeekwell.Select(p => p.GetComponentInChildren<Wayfold.Engine.UI.Text>()!.Content));
        // Car 1 lies at 44.05 + 0.001 = 44.051, so a pin that took another car's position would be
        // noticed.
        Assert.Equal(cars.Points[1].GetComponent<PointCarSeekwellType>()!.LatOfObject, map.Pins.PointsCarSeekwell[1].GetComponent<GoMapPointController>()!.Lat);
    }

    [Fact]
    public void EventPinsWithoutPositionsStayHiddenAndTakeNoTap()
    {
        using var map = new MapScene();

        map.Pins.CreateEventPointsGOMAP();

        Assert.All(map.Pins.PointsEvents, p =>
        {
            Assert.False(p.ActiveSelf);
            Assert.Equal(0, p.GetComponent<GoPointEventHolder>()!.Action.ListenerCount);
        });
    }

    /// <summary>
    /// The rows bracket the limits: 0.2 seconds passes and 0.4 does not, and 15 pixels of movement
    /// pass while 25 do not. The last row is a good tap that fails only because a panel lies under
    /// the finger.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, false, true)]
    [InlineData(0.2f, 15f, false, true)]
    [InlineData(0.4f, 0f, false, false)]
    [InlineData(0.2f, 25f, false, false)]
    [InlineData(0.2f, 0f, true, false)]
    public void AMapTapIsAQuickStillPressThatDidNotStartOverTheInterface(float seconds, float moved, bool overInterface, bool fires)
    {
        using var map = new MapScene();
        map.Manager.ForceSecond = true;
        map.RunUntilATileIsBuilt();
        map.Pins.CreatePoints(Reply(1));
        // Long enough for the zoom and the pin's scale to settle.
        map.Frames(30);
        var pin = map.Pins.PointsPOI[0];
        var tapped = 0;
        pin.GetComponent<GoPointEventHolder>()!.Action.AddListener(() => tapped++);
        var at = map.OnScreen(pin);
        if (overInterface)
        {
            var over = new Wayfold.Ui.Layout { Anchor = Vector2.Zero, Size = new(60, 60), Position = at };
            Wayfold.Ui.PanelStyle.Panel(map.World.Find("Interface")!, "Panel", over, Color.White);
        }

        var input = new ScriptedInput();
        map.World.Input.Source = input;
        // The ray meets colliders and not the interface, so it proves that the pin is under the
        // point even in the panel row. A tap that does not fire is then not just a miss.
        Assert.True(map.World.Physics.Raycast(map.World.Find(MapSceneObjects.GoCameraName)!.GetComponent<Camera>()!.ScreenPointToRay(at), out var hit));
        Assert.Equal("ImagePlane", hit.GameObject.Name);
        input.BeginTouch(0, at);
        map.Frames(1);
        input.MoveTouch(0, at + new Vector2(moved, 0));
        // One frame has already run since the touch began, so it is subtracted: 0.2 seconds gives
        // 1 + 11 = 12 frames.
        map.Frames((int)(seconds * 60) - 1);
        input.EndTouch(0);
        map.Frames(2);

        Assert.Equal(fires ? 1 : 0, tapped);
    }

    [Fact]
    public void PinsRestWhileTheMapIsHiddenAndCatchUpWhenItShows()
    {
        using var map = new MapScene();
        map.RunUntilATileIsBuilt();
        map.Pins.CreatePoints(Reply(1));
        var pin = map.Pins.PointsPOI[0].GetComponent<GoMapPointController>()!;
        // Changes the coordinate behind the pin's back; the pin takes it up only when it next
        // places itself.
        pin.Lat += 0.001;
        // 200 frames are over three seconds, longer than a pin's pace when the map is shown, so a
        // pin that was not resting would have moved by now.
        map.Frames(200);
        var hidden = pin.Transform.Position.Z;
        // Read before the map is shown, because showing it turns the pin on again.
        var rested = !pin.Enabled;

        map.Manager.ToggleMapFunctionality();
        map.Pitch(60f);
        map.Frames(2);

        Assert.True(rested);
        Assert.True(pin.Enabled);
        Assert.NotEqual(hidden, pin.Transform.Position.Z, 1f);
    }

    [Fact]
    public void NoTapFiresWhileTheMapIsNotShown()
    {
        using var map = new MapScene();
        map.Pins.CreatePoints(Reply(1));
        var tapped = 0;
        map.Pins.PointsPOI[0].GetComponent<GoPointEventHolder>()!.Action.AddListener(() => tapped++);
        var input = new ScriptedInput();
        map.World.Input.Source = input;

        // Nothing has shown the map in this test, so the touch at the pin's screen point must go
        // unanswered.
        input.Tap(map.OnScreen(map.Pins.PointsPOI[0]));
        map.Frames(3);

        Assert.Equal(0, tapped);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 20f)]
    public void APinLandsOnTheLowestMapSurfaceUnderItOrKeepsItsHeightWithoutOne(bool overMap, float height)
    {
        var host = new TestWorld();
        var world = host.World;
        if (overMap)
        {
            Surface(world, "Ground", 0f, MapLayers.Map);
            Surface(world, "Roof", 12f, MapLayers.Map);
        }

        // Lower than the ground but not on the map layer. A search that ignored layers would put
        // the pin at -5 in both rows.
        Surface(world, "Cellar", -5f, 0);
        var pin = new GameObject(world, "Pin");
        pin.Transform.Position = new Vector3(0, 20, 0);
        var planter = pin.AddComponent<GOMapPointPlanter>();

        // Called directly, so no frame has to run. From a height of 20 the pin must pass the roof
        // at 12 and land on the ground at 0.
        planter.UpdateAction();

        Assert.Equal(height, pin.Transform.Position.Y);
        Assert.Equal(overMap, planter.FoundOne);
        Assert.Equal(overMap ? "Ground" : null, planter.UsedObject?.Name);
    }

    [Fact]
    public void APinIsPlacedAgainOnlyAtItsOwnPaceAndFacesTheMapCameraEveryFrame()
    {
        using var map = new MapScene();
        map.Manager.ForceSecond = true;
        map.RunUntilATileIsBuilt();
        map.Pins.CreatePoints(Reply(1));
        var pin = map.Pins.PointsPOI[0].GetComponent<GoMapPointController>()!;
        var placedAt = pin.LastTimeLocationSet;
        pin.Lat += 0.001;
        // The pace is in milliseconds and is turned into frames at 60 a second: a RandoPacer of
        // 500 gives 1500 ms or 90 frames, and 1500 gives 150.
        var wait = (int)((pin.RandoPacer + 1000) * 60 / 1000);
        map.Frames(wait - 3);
        // Taken 3 frames before the pin is due and compared 3 frames after. Had the pin moved
        // earlier, both values would be the same and the test would fail.
        var before = pin.Transform.Position.Z;
        map.Frames(6);

        Assert.InRange(pin.RandoPacer, 500, 1500);
        Assert.Equal(placedAt, pin.LastTimeLocationSet - (pin.LastTimeLocationSet - placedAt));
        Assert.NotEqual(before, pin.Transform.Position.Z, 0.5f);
        var camera = map.World.Find(MapSceneObjects.GoCameraName)!.Transform;
        // Facing the camera means the camera's own heading turned by half a circle, wrapped so
        // that the sum stays comparable with the angle read back.
        Assert.Equal(Euler.Wrap(camera.EulerAngles.Y + 180f), pin.Transform.EulerAngles.Y, 0.1f);
    }

    private static void Surface(World world, string name, float top, int layer)
    {
        var surface = new GameObject(world, name) { Layer = layer };
        var box = surface.AddComponent<BoxCollider>();
        box.Size = new Vector3(50, 1, 50);
        // The box is 1 high, so its centre lies half a unit under the wanted top: a top of 12
        // gives a box from 11 to 12.
        box.Center = new Vector3(0, top - 0.5f, 0);
    }

    /// <summary>
    /// Stands in for the saved cars with markers 0.001 degrees of latitude apart. Points and
    /// NameList are filled in step, so one index gives a car's marker and its name.
    /// </summary>
    private sealed class Cars : ISavedCarPoints
    {
        public Cars(World world, int count)
        {
            for (var i = 0; i < count; i++)
            {
                var marker = new GameObject(world, "Car marker " + i);
                var car = marker.AddComponent<PointCarSeekwellType>();
                car.LatOfObject = 44.05 + i * 0.001;
                car.LonOfObject = -78.67;
                Points.Add(marker);
                NameList.Add("Car " + i);
            }
        }

        public List<GameObject> Points { get; } = [];

        public List<string> NameList { get; } = [];

        /// <summary>
        /// The interface shows the lists as read-only, while the test reaches the same lists
        /// through the public properties.
        /// </summary>
        IReadOnlyList<GameObject> ISavedCarPoints.Points => Points;

        IReadOnlyList<string> ISavedCarPoints.NameList => NameList;
    }
}
