/*
 * Starts the app's scenes on a headless world with fake location and permissions and a temporary
 * data folder, and checks what the AR view contains once it is open. Most tests set the fake
 * position if they need one, then call RunToArView, which goes through the start scene to the POI
 * scene. From there they check single instances, references between components, test markers, the
 * development position and the notice that covers the view.
 */
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Foundation.Rig;
using Wayfold.Foundation.Shell;
using Wayfold.Foundation.Status;
using Wayfold.Foundation.Utilities;
using Wayfold.Platform.Device;
using Wayfold.Platform.Files;
using Wayfold.Platform.Location;
using Wayfold.Platform.Testing;
using Wayfold.Points.Overlays;
using Wayfold.Points.Places;
using Wayfold.Scenes;

namespace Wayfold.Tests.Scenes;

public sealed class WayfoldScenesTests : IDisposable
{
    /// <summary>
    /// Frames last a tenth of a second here, so the waits below are short in frames: 40 of them are
    /// four simulated seconds.
    /// </summary>
    private readonly TestWorld host = new(fixedDelta: 0.1f);
    private readonly FakePermissions permissions = new();
    private readonly TemporaryDataFolder folder = new();

    /// <summary>
    /// The test framework makes a new instance for each test, so the services and the data folder
    /// are not shared between tests. They must be in place before RunToArView starts the scenes.
    /// </summary>
    public WayfoldScenesTests()
    {
        host.World.Services.Set<ILocationService>(host.Location);
        host.World.Services.Set<IPermissions>(permissions);
        host.World.Services.Set<IDataFolder>(folder);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Takes the app along its normal path and asserts each stage: one frame brings up the start
    /// scene, which has by then requested exactly the menu's permissions in order, and the AR view
    /// must follow within 40 frames. The last two frames let the new scene's components start and
    /// update before a test reads them.
    /// </summary>
    private void RunToArView(bool development, bool testMarkers = false)
    {
        WayfoldScenes.Start(host.World, new WayfoldSceneOptions(Development: development, TestMarkers: testMarkers));
        host.Host.RunFrames(1);
        Assert.Equal(SceneNames.MainScene, host.World.Scenes.Active?.Name);
        Assert.Equal(MainMenu.Permissions, permissions.Requests);
        Assert.True(host.Host.RunUntil(() => host.World.Scenes.Active?.Name == SceneNames.POI, 40));
        host.Host.RunFrames(2);
    }

    [Fact]
    public void TheAppStartsInTheStartSceneAndOpensTheARViewWithItsSingletons()
    {
        host.Location.SetPosition(52.52, 13.405);
        RunToArView(development: false);

        Assert.Single(host.World.FindObjectsOfType<GetUserLocation>(true));
        Assert.Single(host.World.FindObjectsOfType<TestingFeatures>(true));
        Assert.Single(host.World.FindObjectsOfType<RandomRange>(true));
        // The list holds one pair, so the location service was started once only, with these two
        // arguments.
        Assert.Equal([(1f, 0.1f)], host.Location.Starts);
        Assert.True(host.World.Find("POINotification Canvas")!.ActiveSelf);
        Assert.NotNull(host.World.FindWithTag(PointBaseType.ArCameraTag));
        // The search includes inactive objects, so the spawner must be absent and not just
        // switched off.
        Assert.Null(host.World.FindObjectOfType<TestMarkerSpawner>(true));
    }

    [Fact]
    public void TheArViewBuilderConnectsEveryPeerItMakesBeforeAnyComponentStarts()
    {
        // Wrong references are gathered by name and asserted at the end, so one failing run lists
        // them all.
        var unconnected = new List<string>();
        // The handler is attached before the app starts, because it has to see the POI scene at
        // the moment it is loaded, before its components start and could look up missing peers
        // themselves.
        host.World.Scenes.Loaded += scene =>
        {
            if (scene.Name != SceneNames.POI)
            {
                return;
            }

            var world = scene.World;
            // Fails on none as well as on two, so a duplicate component cannot hide behind a
            // correct reference to the first.
            T One<T>() where T : class => Assert.Single(world.FindObjectsOfType<T>(true));
            void Expect(string reference, object? actual, object expected)
            {
                // Compared by identity: an equal but separate object would still be a broken
                // connection.
                if (!ReferenceEquals(actual, expected))
                {
                    unconnected.Add(reference);
                }
            }

            var banner = One<ErrorMessageDisplayHandler>();
            var userLocation = One<GetUserLocation>();
            var loader = One<GoogleInfoLoader>();
            var source = One<PointsManager>();
            var toggle = One<ToggleScanning>();
            Expect("location banner", userLocation.ErrorMessageDisplayHandler, banner);
            Expect("location testing features", userLocation.TestingFeatures, One<TestingFeatures>());
            Expect("source testing features", source.TestingFeatures, One<TestingFeatures>());
            Expect("loader source", loader.PointsManager, source);
            Expect("compass", One<GyroCompassTracker>().CompassInput, One<CompassInput>());
            Expect("scan branding", toggle.Branding, One<CastMode>());
            Expect("scan banner", toggle.Errorhandler, banner);
            Expect("scan vibration", toggle.DeviceFunctions, One<AndroidUtilityFunctions>());
            Expect("scan shake", toggle.ShakeToClear, One<ShakeStandIn>());
            Expect("scan points camera", toggle.PointsCamFeed, world.Find(ArCameraRig.PointsCameraFeedName)!);
            Expect("overlay source", One<RadialDivider>().PM, source);
            Expect("overlay location", One<RadialDivider>().GUL, userLocation);
            Expect("gaze panel", One<RadialGaze>().RadialUI, One<RadialPOIUI>());
            Expect("details loader", One<DisplayDetailsMain>().GoogleInfoLoader, loader);
            Expect("test markers location", One<TestMarkerSpawner>().GetUserLocationScript, userLocation);

            // The full-screen viewer comes from a template and is not in the scene yet, so one is
            // made to inspect its references and destroyed afterwards to leave the scene as it
            // was.
            var view = world.Templates.Instantiate(OverlayTemplates.FullScreenImage);
            var viewer = view.GetComponent<FullScreenImageManager>()!;
            Expect("viewer buttons", viewer.ButtonPanel, world.Find(FullScreenImageManager.ButtonPanelName)!);
            Expect("viewer canvas", viewer.FullScreenCanvas, world.Find(FullScreenImageManager.CanvasName)!);
            Expect("viewer photo", viewer.FullScreenImage, world.Find(LoadTextureFromURLPOI.FullScreenImageName)!.GetComponent<Image>()!);
            view.Destroy();
        };

        // Test markers are switched on because the handler expects exactly one TestMarkerSpawner.
        RunToArView(development: false, testMarkers: true);

        Assert.Empty(unconnected);
    }

    [Fact]
    public void TestMarkersStandAroundTheUserAtTheirDistancesWithLabels()
    {
        host.Location.SetPosition(52.52, 13.405);
        RunToArView(development: false, testMarkers: true);

        var markers = host.World.FindObjectOfType<TestMarkerSpawner>()!.Spawned;
        Assert.Equal(TestMarkerSpawner.Points.Length, markers.Count);
        for (var i = 0; i < markers.Count; i++)
        {
            var metres = TestMarkerSpawner.Points[i].Metres;
            // Distance is in kilometres and the table in metres, hence the factor of 1000. A
            // marker listed at 100 metres may measure from 98 to 102.
            Assert.InRange(markers[i].Distance * 1000f, metres - 2, metres + 2);
            Assert.Equal(DistanceLabel.Format(markers[i].Distance), markers[i].DistanceTextElement!.Content);
            Assert.Equal(TestMarkerSpawner.MarkerLayer, markers[i].GameObject.Layer);
            Assert.Equal(TestMarkerSpawner.Points[i].Name, PointMarkerTemplate.NameText(markers[i].GameObject)!.Content);
        }
        var north = markers[0].Transform.Position;
        Assert.InRange(north.Z, 1.5f, 1.65f);
        Assert.NotNull(markers[0].GameObject.Transform.Find("Everything/Logo/Logo Plane"));
        Assert.NotNull(markers[0].GameObject.Transform.Find("InitialTouchPlane"));
    }

    [Fact]
    public void InDevelopmentTheTestPositionStandsInForTheLocationService()
    {
        // This position is a decoy: in development the user must stand at the fixed test position
        // below, not at 1, 2.
        host.Location.SetPosition(1, 2);
        RunToArView(development: true, testMarkers: true);

        var gps = host.World.FindObjectOfType<GetUserLocation>()!;
        Assert.Equal([44.0532, -78.67364], gps.GetLocation());
        Assert.Equal(TestMarkerSpawner.Points.Length, host.World.FindObjectOfType<TestMarkerSpawner>()!.Spawned.Count);
    }

    [Fact]
    public void TheNoticeLiesAboveEveryPanelAndTakesEveryTouchUntilConfirmed()
    {
        RunToArView(development: false);
        // The info card under the gaze and the details panel may both be up while the notice shows.
        host.World.FindObjectOfType<RadialPOIUI>()!.Panel!.SetActive(true);
        host.World.Templates.Instantiate(OverlayTemplates.DetailsPanel);
        host.Host.RunFrames(1);
        var confirm = RectTransform.Of(host.World.Find("POINotification Canvas/Backdrop/Confirm")!);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        // A UI frame lays the rectangles out, as drawing would.
        UiFrame.Build(host.World);

        confirm.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their average is the button's centre. For
        // (100, 200) and (300, 260) it is (200, 230).
        var onTheButton = new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        var graphics = Wayfold.Engine.Rendering.Graphics.Of(host.World);
        // A point away from the button, where the backdrop must take the touch instead of a panel
        // beneath it.
        var elsewhere = new System.Numerics.Vector2(graphics.ScreenWidth / 2f, 130f);

        // The first hit is the topmost graphic, the one that would receive the touch.
        Assert.Equal("Confirm", UiRaycaster.RaycastAll(host.World, onTheButton)[0].Graphic.GameObject.Name);
        Assert.Equal("Backdrop", UiRaycaster.RaycastAll(host.World, elsewhere)[0].Graphic.GameObject.Name);
    }

    [Fact]
    public void ConfirmingTheNoticeKeepsItHiddenOnTheNextVisit()
    {
        RunToArView(development: false);
        host.World.FindObjectOfType<POINotification>()!.WarningIsConfirmed();

        // Loading the scene again builds a new notice, so its hidden state must come from the
        // remembered confirmation and not from the old object.
        host.World.Scenes.Load(SceneNames.POI);
        host.Host.RunFrames(2);

        Assert.False(host.World.Find("POINotification Canvas", includeInactive: true)!.ActiveSelf);
    }
}
