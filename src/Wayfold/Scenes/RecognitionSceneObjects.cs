using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Tracking;
using Wayfold.Recognition;

namespace Wayfold.Scenes;

/// <summary>The print road of the AR view: brackets, the recognition loop and what it hands recognised prints to.</summary>
public static class RecognitionSceneObjects
{
    public const string SearchUrlSetting = "Services:Recognition:SearchUrl";
    public const string AugmentServerSetting = "Services:AugmentSets:ServerAddress";

    public static LumoCloudRecognizer Build(Scene scene, ScanParts scan)
    {
        var world = scene.World;
        var settings = world.Services.TryGet<AppSettings>(out var found) ? found : null;

        var brackets = scan.Scan.AddComponent<RecogBracketManager>();
        brackets.TopLeft = scan.TopLeft;
        brackets.TopRight = scan.TopRight;
        brackets.BottomLeft = scan.BottomLeft;
        brackets.BottomRight = scan.BottomRight;
        brackets.EventReciever = scan.Animation.EventReciever;

        var recognizer = new GameObject(world, "CloudRecognition").AddComponent<LumoCloudRecognizer>();
        recognizer.SearchUrl = settings?[SearchUrlSetting] is { Length: > 0 } url ? url : recognizer.SearchUrl;
        recognizer.RecogBracketManager = brackets;
        recognizer.CameraImageRenderer = world.Find(ArCameraRig.FeedCameraName)?.GetComponent<CameraImageRenderer>();
        return recognizer;
    }
}
