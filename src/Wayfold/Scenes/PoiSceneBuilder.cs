using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Shell;
using Wayfold.Foundation.Utilities;
using Wayfold.Scenes.Overlays;

namespace Wayfold.Scenes;

/// <summary>The main AR view: the location singletons, the AR camera, the first-run notice and the share button.</summary>
public static class PoiSceneBuilder
{
    public const string NoticeText =
        "Wayfold shows places around you over the camera picture. Keep an eye on where you are going: " +
        "look up from the screen when you walk, and mind traffic and other people.";

    public static void Build(Scene scene, WayfoldSceneOptions options)
    {
        var world = scene.World;
        var rig = ArCameraRig.Build(scene);

        var location = new GameObject(world, "Location");
        var userLocation = location.AddComponent<GetUserLocation>();
        var testingFeatures = location.AddComponent<TestingFeatures>();
        userLocation.TestingFeatures = testingFeatures;
        location.AddComponent<RandomRange>();
        var deviceFunctions = new GameObject(world, "AndroidUtilityFunctions").AddComponent<AndroidUtilityFunctions>();

        if (options.TestMarkers)
        {
            new GameObject(world, "Test Markers").AddComponent<TestMarkerSpawner>().GetUserLocationScript = userLocation;
        }

        var canvas = SceneUi.ScreenCanvas(world, "Interface", sortingOrder: 10).GameObject;
        var shotter = canvas.AddComponent<ScreenShotter>();
        var share = SceneUi.Rect(canvas, "ScreenShot", Vector2.One, Vector2.One, new Vector2(150f, 64f), new Vector2(-20f, -20f), Vector2.One);
        SceneUi.Button(share, "Share", 26f, SceneUi.Accent, SceneUi.Paper, shotter.ScreenShot);

        var places = PlacesSceneObjects.Build(scene, canvas, testingFeatures);
        userLocation.ErrorMessageDisplayHandler = places.Banner;
        ScanToggleUi.Build(scene, canvas, banner: places.Banner, deviceFunctions: deviceFunctions,
            pointsCameraFeed: rig.PointsCameraFeed);
        OverlaysScene.Build(world, rig.GeoCam.GameObject, places.Loader, source: places.Source, location: userLocation,
            script: options.Script);
        BuildNotice(canvas);
    }

    private static void BuildNotice(GameObject canvas)
    {
        var panel = SceneUi.Fill(canvas, "POINotification Canvas");
        SceneUi.Panel(panel, SceneUi.Ink.WithAlpha(0.85f));
        var notice = canvas.AddComponent<POINotification>();
        notice.WarningCanvas = panel.GameObject;

        var text = SceneUi.Rect(panel.GameObject, "Notice", new Vector2(0.1f, 0.35f), new Vector2(0.9f, 0.75f), Vector2.Zero);
        SceneUi.Label(text, NoticeText, 30f, SceneUi.Paper);
        var ok = SceneUi.Rect(panel.GameObject, "Confirm", new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(220f, 72f));
        SceneUi.Button(ok, "I understand", 28f, SceneUi.Accent, SceneUi.Paper, notice.WarningIsConfirmed);
    }
}
