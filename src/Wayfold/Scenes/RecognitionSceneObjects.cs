/*
 * Builds the print-recognition half of the AR scene around one recognizer, which is what the
 * caller gets back. Build takes its scan widgets from ScanParts, its addresses from AppSettings
 * and the feed camera by name from the world, so ScanToggleUi.Build and whatever creates that
 * camera have to run first. The recognizer and the downloader each hold a reference to the other,
 * while the downloader also gets the second camera and a hidden loading card. Settings, feed
 * camera and image tracker may each be missing, and the objects are built all the same.
 */
using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Tracking;
using Wayfold.Recognition;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>
/// The print road of the AR view: brackets, the recognition loop, the camera that draws print content over the
/// picture, the augment-set downloader with its templates and its loading card.
/// </summary>
public static class RecognitionSceneObjects
{
    public const string SearchUrlSetting = "Services:Recognition:SearchUrl";
    public const string AugmentServerSetting = "Services:AugmentSets:ServerAddress";
    public const string ArCameraName = "ARCamera";
    public const string LoadingCardName = "FirstLoadingController";

    public static LumoCloudRecognizer Build(Scene scene, ScanParts scan, GameObject canvas)
    {
        var world = scene.World;
        var settings = world.Services.TryGet<AppSettings>(out var found) ? found : null;
        AugmentTemplates.Register(world);

        var brackets = scan.Scan.AddComponent<RecogBracketManager>();
        brackets.TopLeft = scan.TopLeft;
        brackets.TopRight = scan.TopRight;
        brackets.BottomLeft = scan.BottomLeft;
        brackets.BottomRight = scan.BottomRight;
        brackets.EventReciever = scan.Animation.EventReciever;

        // The feed object is looked up by name and may be null. The field-of-view source and the
        // image renderer are then null too.
        var feed = world.Find(ArCameraRig.FeedCameraName);
        var arCamera = BuildArCamera(world, feed?.GetComponent<Camera>());

        var recognizer = new GameObject(world, "CloudRecognition").AddComponent<LumoCloudRecognizer>();
        // An absent or empty setting keeps the URL the component already has.
        recognizer.SearchUrl = settings?[SearchUrlSetting] is { Length: > 0 } url ? url : recognizer.SearchUrl;
        recognizer.RecogBracketManager = brackets;
        recognizer.CameraImageRenderer = feed?.GetComponent<CameraImageRenderer>();

        var downloader = new GameObject(world, "LMAugmentSetDownloader").AddComponent<LMAugmentSetDownloader>();
        downloader.HolderPrefab = AugmentTemplates.Holder;
        downloader.Objectprefab = AugmentTemplates.Model;
        downloader.ImagePrefab = AugmentTemplates.Image;
        downloader.VideoPrefab = AugmentTemplates.Video;
        downloader.AudioPrefab = AugmentTemplates.Audio;
        downloader.EqiimagePrefab = AugmentTemplates.Eqi;
        // Unlike the search URL there is no fallback address: a missing setting becomes an empty
        // string.
        downloader.ServerAddress = settings?[AugmentServerSetting] ?? "";
        downloader.ImageTracker = world.Services.TryGet<IImageTracker>(out var tracker) ? tracker : null;
        downloader.Recognizer = recognizer;
        downloader.TargetWiring = new ImageTargetWiring { ARCam = arCamera, UiScreenSpace = scan.Scan };
        (downloader.LoadingController, downloader.LoadingBar, downloader.LoadingText) = LoadingCard(canvas);
        // Closes the loop between the two components. It has to wait until here because the
        // downloader, created second, already took the recognizer.
        recognizer.Downloader = downloader;
        PrintDumpSection.Register(world, recognizer, downloader, arCamera);
        if (downloader.ImageTracker is null)
        {
            world.Log.Info("No image tracker: recognised prints are built but never tracked");
        }

        return recognizer;
    }

    /// <summary>
    /// Clearing only depth keeps the colours already on screen, so print content lands on top of
    /// the camera picture instead of replacing it. The culling mask limits this camera to the
    /// layers in ScanMask, and MatchFieldOfView takes the feed camera as its source so that both
    /// views line up.
    /// </summary>
    private static Camera BuildArCamera(World world, Camera? feed)
    {
        var holder = new GameObject(world, ArCameraName) { Tag = Camera.MainCameraTag };
        var camera = holder.AddComponent<Camera>();
        camera.Depth = 2f;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.CullingMask = ImageTargetController.ScanMask;
        camera.Near = 1f;
        camera.Far = 100000f;
        holder.AddComponent<MatchFieldOfView>().Source = feed;
        return camera;
    }

    // A rounded card with the caption and a bar, in the middle of the screen while a print's content loads.
    private static (GameObject Card, Slider Bar, Text Caption) LoadingCard(GameObject canvas)
    {
        var card = PanelStyle.Panel(canvas, LoadingCardName, new Layout { Size = new(300f, 110f) }, PanelStyle.Surface);
        card.RaycastTarget = false;
        var caption = PanelStyle.Label(card.GameObject, "LoadingText", new Layout { Size = new(260f, 40f), Position = new(0f, 18f) },
            PanelStyle.BodySize, PanelStyle.TextPrimary, LMAugmentSetDownloader.LoadingCaption, TextAnchor.MiddleCenter);
        var track = PanelStyle.Panel(card.GameObject, "LoadingBar", new Layout { Size = new(240f, 12f), Position = new(0f, -24f) },
            PanelStyle.SurfaceRaised, 6f);
        // Both anchors sit on the track's left edge and span its height, so the size adds 240
        // units of width, the full track, and no extra height. The left pivot makes the bar grow
        // rightwards.
        var fill = PanelStyle.Panel(track.GameObject, "Fill",
            new Layout { AnchorMin = Vector2.Zero, AnchorMax = new(0f, 1f), Pivot = new(0f, 0.5f), Size = new(240f, 0f) }, PanelStyle.Accent, 6f);
        var bar = track.GameObject.AddComponent<Slider>();
        bar.FillRect = RectTransform.Of(fill.GameObject);
        // Starts hidden; the downloader receives the card, bar and caption to drive them.
        card.GameObject.SetActive(false);
        return (card.GameObject, bar, caption);
    }
}
