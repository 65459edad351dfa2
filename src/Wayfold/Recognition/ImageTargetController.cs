/*
 * Links one print to the image tracker. Start fills in missing scene references and, for a local
 * target, runs LoadImageTarget, which reads the file, keeps its picture as a texture and registers
 * a target with this component as the listener. The tracker then reports through OnFound,
 * OnTracking and OnLost, which switch the interface and camera mask, move this object to the
 * reported pose and pause or resume recognition through the recognizer's NoRecog flag. OnDestroy
 * unloads the target and frees the texture.
 */
using System.Collections;
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Tracking;
using Wayfold.Recognition.Augments;
using Wayfold.Services;

namespace Wayfold.Recognition;

/// <summary>
/// Turns a recognised print's picture into a target of the image tracker and carries the tracker's reports into
/// the app: while the print is tracked the holder follows its pose, recognition pauses and the scan interface
/// hides; when it is lost recognition resumes and the scan interface returns.
/// </summary>
public sealed class ImageTargetController : Component, ITrackedTarget
{
    public const int UiLayer = 5;
    public const int TrackingImageLayer = 13;
    public const int ContentLayer = 23;
    public const int RecordingLayer = 30;
    public const string FoundTrackingEvent = "foundtracking";
    public const string LostTrackingEvent = "losttracking";

    /// <summary>
    /// Layers the AR camera draws while scanning: bits 5, 13 and 30. Content on layer 23 is left
    /// out, so it is drawn only under TrackedMask, between OnFound and OnLost.
    /// </summary>
    public const int ScanMask = (1 << UiLayer) | (1 << RecordingLayer) | (1 << TrackingImageLayer);
    public const int TrackedMask = ScanMask | (1 << ContentLayer);

    public string TargetName { get; set; } = "";
    public string TargetPath { get; set; } = "";
    public float TargetSize { get; set; } = 1f;
    public TargetPathType Type { get; set; } = TargetPathType.StreamingAssets;
    public AugmentSet? Set { get; set; }
    public string Label { get; set; } = "this is a name";
    public TargetType TargetType { get; set; } = TargetType.LocalImage;
    public bool XFlip { get; set; }

    public IImageTracker? ImageTracker { get; set; }
    public LumoCloudRecognizer? Recognizer { get; set; }
    public IStickyViewer? UserControl { get; set; }
    public Camera? ARCam { get; set; }
    public GameObject? UiScreenSpace { get; set; }
    public GameObject? CastCatcher { get; set; }
    public GameObject? StickyCanvas { get; set; }

    /// <summary>
    /// The callbacks below do not write this flag: OnTracking reads it before pausing recognition,
    /// and Holder polls it every LateUpdate.
    /// </summary>
    public bool Tracked { get; set; }

    public ImageTarget? Target { get; private set; }

    /// <summary>
    /// First image of the loaded target, filled in by the tracker's callback; null until then or
    /// when loading fails.
    /// </summary>
    public DecodedImage? TargetImage { get; private set; }

    public GameObject? MyHolder { get; set; }

    public Texture2D? LoadedTexture { get; private set; }

    /// <summary>
    /// Width fixed at 1 and height as the picture's aspect; zero until the picture has been
    /// decoded. Holder uses it to scale the print's picture.
    /// </summary>
    public Vector2 LoadedTextureSize { get; private set; }

    /// <summary>
    /// Follows the scale written by OnTracking, so it is negative while XFlip is set.
    /// </summary>
    public float TargetWidth => Transform.LocalScale.X;

    public float TargetHeight => Transform.LocalScale.Y;

    /// <summary>Named tutorial events, for the tutorial event system to record.</summary>
    public event Action<string>? TutorialEventFired;

    public bool IsTracking() => Tracked;

    /// <summary>
    /// Must be called before Start: it changes the type to Cloud, so Start takes the target's name
    /// instead of reading a file.
    /// </summary>
    public void SetTargetFromCloud(ImageTarget target)
    {
        Target = target;
        TargetType = TargetType.Cloud;
        TargetSize = target.Scale;
    }

    public void SetXFlip() => XFlip = !XFlip;

    public void OnFound()
    {
        World.Log.Info($"found target {TargetName}");
        UiScreenSpace?.SetActive(false);
        CastCatcher?.SetActive(false);
        if (ARCam is not null)
        {
            ARCam.CullingMask = TrackedMask;
        }
    }

    /// <summary>
    /// Applies each pose the tracker reports, and on the first one after recognition was running
    /// also does the one-off switch to the tracked state.
    /// </summary>
    public void OnTracking(Matrix4x4 pose)
    {
        // NoRecog doubles as the memory that this has been done: setting it keeps the event and
        // the sticky viewer's shutdown from repeating on every pose, until OnLost clears it.
        if (Recognizer is not null && Tracked && !Recognizer.NoRecog)
        {
            World.Log.Info("Turned off recog");
            Recognizer.NoRecog = true;
            TutorialEventFired?.Invoke(FoundTrackingEvent);
            if (UserControl is { Initialized: true } sticky)
            {
                sticky.Deinitialize();
            }
        }

        // Only the success of the decomposition matters here; a matrix that cannot be split leaves
        // the object at its last pose.
        if (!Matrix4x4.Decompose(pose, out _, out _, out _))
        {
            return;
        }

        Transform.SetFromMatrix(pose);
        // Relies on SetFromMatrix having just written the pose's own scale, since otherwise the
        // flip and size would pile up with each report. A scale of (1, 1, 1) with TargetSize 2 and
        // XFlip set becomes (-2, 2, 2).
        var scale = Transform.LocalScale;
        if (XFlip)
        {
            scale.X = -scale.X;
        }

        Transform.LocalScale = scale * TargetSize;
    }

    public void OnLost()
    {
        // The event pairs with the one in OnTracking: it fires only if recognition had been
        // paused. The interface below is restored in either case.
        if (Recognizer is not null && Recognizer.NoRecog)
        {
            Recognizer.NoRecog = false;
            TutorialEventFired?.Invoke(LostTrackingEvent);
            World.Log.Info("lost tracking");
        }

        UiScreenSpace?.SetActive(true);
        CastCatcher?.SetActive(true);
        StickyCanvas?.SetActive(true);
        World.Log.Info($"lost target {TargetName}");
        if (ARCam is not null)
        {
            ARCam.CullingMask = ScanMask;
        }
    }

    protected override void Start()
    {
        // References assigned beforehand, for example by ImageTargetWiring, are kept; only missing
        // ones are searched for.
        UserControl ??= FindPeer<IStickyViewer>(optional: true);
        ARCam ??= Camera.Main(World);
        UiScreenSpace ??= FindPeer("Loader2.0", optional: true);
        CastCatcher ??= FindPeer("BubbleBlower", optional: true);
        StickyCanvas ??= FindPeer("Sticky Canvas", optional: true);
        if (TargetType is TargetType.LocalImage or TargetType.LocalTargetData)
        {
            StartSequence(LoadImageTarget());
        }
        else if (Target is not null)
        {
            TargetName = Target.Name;
        }

        Recognizer ??= FindPeer<LumoCloudRecognizer>();
    }

    protected override void OnDestroy()
    {
        // The tracker was given this component as its listener, so the target is unloaded as the
        // component goes.
        if (Target is { } target && ImageTracker is not null)
        {
            ImageTracker.UnloadTarget(target, (t, ok) => World.Log.Info($"unloaded target {t.Name} ({t.RuntimeId}): {(ok ? "done" : "failed")}"));
        }

        LoadedTexture?.Destroy();
    }

    // The picture is read directly from its path, a file of the app's own data folder, one frame after start.
    private IEnumerator LoadImageTarget()
    {
        yield return null;
        // A StreamingAssets path is relative to the application's base directory; other types use
        // the path as given.
        var path = Type == TargetPathType.StreamingAssets ? Path.Combine(AppContext.BaseDirectory, TargetPath) : TargetPath;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // An unreadable file ends the load here: Target stays null and the tracker is not
            // called.
            yield break;
        }

        var codec = World.Services.TryGet<IImageCodec>(out var found) ? found : null;
        // A picture that cannot be decoded, or a missing codec, is fatal only for a LocalImage.
        // LocalTargetData still builds its target from the raw bytes, but without a texture to
        // show.
        var decoded = codec is null ? null : ImageTargets.DecodeImage(bytes, codec);
        if (decoded is not null)
        {
            LoadedTexture = new Texture2D(decoded.Width, decoded.Height) { Name = TargetName };
            LoadedTexture.LoadRgbaTopDown(decoded.Width, decoded.Height, decoded.Rgba);
            // An 800 by 600 picture gives (1, 0.75).
            LoadedTextureSize = new Vector2(1f, (float)decoded.Height / decoded.Width);
        }
        else
        {
            World.Log.Warning("Target image could not be loaded");
        }

        ImageTarget? target;
        if (TargetType == TargetType.LocalTargetData)
        {
            target = ImageTargets.CreateTargetFromTargetData(bytes);
            if (target is null)
            {
                World.Log.Error(ImageTargets.TargetDataFailed);
                yield break;
            }
        }
        else
        {
            if (decoded is null)
            {
                World.Log.Error(ImageTargets.DecodeFailed);
                yield break;
            }

            target = ImageTargets.CreateTarget(new ImageTargetParameters(decoded, TargetName, TargetSize, "", ""));
            if (target is null)
            {
                World.Log.Error(ImageTargets.ParametersFailed);
                yield break;
            }
        }

        // Stored before registration, so OnDestroy can unload the target even if the tracker has
        // not answered yet.
        Target = target;
        ImageTracker?.LoadTarget(target, this, (t, ok) => TargetImage = ok ? t.Images.FirstOrDefault() : null);
    }
}
