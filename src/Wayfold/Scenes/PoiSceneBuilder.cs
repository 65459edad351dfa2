/*
 * Assembles the main scene in dependency order: camera rig and location first, then the shared
 * interface canvas, the places objects, the overlays, and last the scan, recognition and map
 * controls. Each step passes its results to later ones, so moving a call usually means moving what
 * it consumes too. The notice stands on a canvas of its own and depends only on the world.
 */
using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Shell;
using Wayfold.Foundation.Utilities;
using Wayfold.Scenes.Overlays;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>The main AR view: the location singletons, the AR camera, the first-run notice and the share button.</summary>
public static class PoiSceneBuilder
{
    public const string NoticeText =
        "Wayfold shows places around you over the camera picture. Keep an eye on where you are going: " +
        "look up from the screen when you walk, and mind traffic and other people.";

    /// <summary>Above every panel of the view, and its backdrop takes every touch until it is confirmed.</summary>
    public const int NoticeSortingOrder = 1000;

    /// <summary>The places view's part that the scan mode retracts.</summary>
    public const string LoaderName = "Loader2.0";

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

        // The spawner is created only when the options ask for test markers, and it takes its
        // position from the same location component as the rest of the scene.
        if (options.TestMarkers)
        {
            new GameObject(world, "Test Markers").AddComponent<TestMarkerSpawner>().GetUserLocationScript = userLocation;
        }

        var canvas = PanelStyle.ScreenCanvas(world, "Interface", sortingOrder: 10).GameObject;
        var shotter = canvas.AddComponent<ScreenShotter>();
        var share = new Layout { Anchor = Vector2.One, Pivot = Vector2.One, Size = new(150f, 64f), Position = new(-20f, -20f) };
        PanelStyle.Button(canvas, "ScreenShot", share, "Share", fontSize: 26f, bold: false, radius: 0f, onClick: shotter.ScreenShot);

        var places = PlacesSceneObjects.Build(scene, canvas, testingFeatures);
        // The banner is made by the places builder, which runs after the location component is
        // created, so it is connected here and not beside the other location fields.
        userLocation.ErrorMessageDisplayHandler = places.Banner;
        // Source and location are passed in explicitly, so the overlay need not look them up.
        var overlays = OverlaysScene.Build(world, rig.GeoCam.GameObject, places.Loader, source: places.Source, location: userLocation);
        // While prints are scanned the places view steps aside: the ring of dots and the next-page control go
        // with "Loader2.0", the card under the gaze with its own panel.
        var loader = RetractionAnimator.AddTo(new GameObject(world, LoaderName), retracted =>
        {
            // Both parts follow the one callback value: true hides the button and the ring, false
            // brings both back.
            places.MorePlaces.SetActive(!retracted);
            overlays.Divider.ShowsRing = !retracted;
        });
        // The info panel gets a separate animator and its Retracted flag. Its card is also
        // switched on and off by the panel itself, so the flag is set here instead of the card's
        // active state.
        var bubble = RetractionAnimator.AddTo(overlays.Info.GameObject, retracted => overlays.Info.Retracted = retracted);
        // The scan controls take both animators, so those must exist first. Recognition then needs
        // the scan result, and the map needs its toggle.
        var scan = ScanToggleUi.Build(scene, canvas, banner: places.Banner, deviceFunctions: deviceFunctions,
            pointsCameraFeed: rig.PointsCameraFeed, loaderAnimator: loader, bubbleAnimator: bubble);
        RecognitionSceneObjects.Build(scene, scan, canvas);
        MapSceneObjects.Build(scene, canvas, rig.GeoCam, scan.Toggle, places.Source);
        BuildNotice(world);
    }

    private static void BuildNotice(World world)
    {
        var noticeCanvas = PanelStyle.ScreenCanvas(world, "POINotification Canvas", sortingOrder: NoticeSortingOrder);
        noticeCanvas.IsModal = true;
        var panel = PanelStyle.Panel(noticeCanvas.GameObject, "Backdrop", Layout.Fill(), PanelStyle.Ink.WithAlpha(0.85f), radius: 0f);
        var notice = noticeCanvas.GameObject.AddComponent<POINotification>();
        // The component is given the canvas object that holds the backdrop, text and button, so
        // switching off that one object removes the whole notice.
        notice.WarningCanvas = noticeCanvas.GameObject;

        var text = new Layout { AnchorMin = new(0.1f, 0.35f), AnchorMax = new(0.9f, 0.75f) };
        PanelStyle.Label(panel.GameObject, "Notice", text, 30f, PanelStyle.Paper, NoticeText, TextAnchor.MiddleCenter);
        // The button is anchored at a quarter of the height, below the text band, which starts at
        // 0.35.
        var ok = new Layout { Anchor = new(0.5f, 0.25f), Size = new(220f, 72f) };
        PanelStyle.Button(panel.GameObject, "Confirm", ok, "I understand", fontSize: 28f, bold: false, radius: 0f,
            onClick: notice.WarningIsConfirmed);
    }
}
