/*
 * Runs one endless sequence, begun in Start, that turns the camera picture into recognition
 * requests. Each pass goes from Capture, which fills the two downscaled textures, to Encode, which
 * reads the crop, then through SendSearch to Answer, with a SearchResponseWrapper carrying the
 * reply between the last two. Encode relies on the texture Capture left behind, so it runs only
 * after a Capture that returned true. ImageRemoteUrls remembers the prints already handed over,
 * and NoRecog both holds back new passes and drops an answer that arrives during a pause.
 */
using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;
using Wayfold.Foundation.Casting;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Json;
using Wayfold.Platform.Tracking;
using Wayfold.Platform.Web;
using Wayfold.Services;

namespace Wayfold.Recognition;

/// <summary>
/// While print scanning runs, cuts the part of the camera picture inside the scan brackets, sends it as a JPEG to
/// the recognition service and hands a recognised print to the augment-set downloader. One request at a time;
/// captures are at least the settling time plus the pace apart.
/// </summary>
public sealed class LumoCloudRecognizer : Component, IRecognitionPause
{
    public const int JpegQuality = 75;
    public const string TargetObjectPrefix = "Target Behaviour at ";

    /// <summary>
    /// Seconds counted from the capture, so time spent on the search and the download uses them up.
    /// </summary>
    public float MinTimeBetweenRecog { get; set; } = 1f;
    /// <summary>
    /// Seconds waited at the start of every pass, not just the first one after the brackets open.
    /// </summary>
    public float TargetLostRestartTime { get; set; } = 2f;
    public int MaxDim { get; set; } = 500;
    public int MinDim { get; set; } = 150;
    /// <summary>
    /// Must be an absolute http or https address; with anything else SendSearch sends nothing.
    /// </summary>
    public string SearchUrl { get; set; } = "REPLACE ME";
    public string TestFilePath { get; set; } = "";
    public bool WriteToTestFile { get; set; }

    public IAugmentSetDownloader? Downloader { get; set; }
    public RecogBracketManager? RecogBracketManager { get; set; }
    public ICameraImageRenderer? CameraImageRenderer { get; set; }

    private bool badAddressLogged;

    /// <summary>
    /// Read before each pass and again in Answer, so setting it during a search lets the request
    /// finish but keeps its print from being loaded.
    /// </summary>
    public bool NoRecog { get; set; }

    /// <summary>
    /// Compared ordinally, so addresses that differ only in case count as two prints. While an
    /// address is in here, answers naming it are ignored.
    /// </summary>
    public HashSet<string> ImageRemoteUrls { get; } = new(StringComparer.Ordinal);

    public RenderTexture? DownscaledScreenRender { get; private set; }

    public Texture2D? DownscaledScreenSave { get; private set; }

    /// <summary>Searches sent since the scene began.</summary>
    public int RequestsSent { get; private set; }

    /// <summary>The newest crop sent, as JPEG; null before the first.</summary>
    public byte[]? LastCrop { get; private set; }

    /// <summary>
    /// Replaces both textures together, destroying the old pair first. Sides below 1 are raised to
    /// 1, so 500 by 0 becomes 500 by 1.
    /// </summary>
    public void InitDownscaledTex(Vector2Int renderSize, Vector2Int saveSize)
    {
        DownscaledScreenRender?.Destroy();
        DownscaledScreenSave?.Destroy();
        DownscaledScreenRender = new RenderTexture(Math.Max(1, renderSize.X), Math.Max(1, renderSize.Y), depthBits: 0) { Name = "Scaled camera picture" };
        DownscaledScreenSave = new Texture2D(Math.Max(1, saveSize.X), Math.Max(1, saveSize.Y)) { Name = "Recognition crop" };
    }

    public Texture2D? GrabRealityPlaneTexture() => null;

    public bool IsClientTracking() => false;

    protected override void Start()
    {
        // A manager assigned beforehand is kept; only a missing one is looked up.
        RecogBracketManager ??= FindPeer<RecogBracketManager>();
        StartSequence(RecogRoutine());
    }

    protected override void OnDestroy()
    {
        DownscaledScreenRender?.Destroy();
        DownscaledScreenSave?.Destroy();
    }

    private IEnumerator RecogRoutine()
    {
        // The camera picture may appear some frames after Start, so this looks again each frame
        // until both textures exist.
        while (CameraImageRenderer?.TargetTexture is null || CameraImageRenderer.Rt is null)
        {
            yield return null;
        }

        while (true)
        {
            while (NoRecog || RecogBracketManager is not { BracketsOpen: true })
            {
                yield return null;
            }

            var opened = World.Time.UnscaledTimeSinceStart;
            while (World.Time.UnscaledTimeSinceStart - opened < TargetLostRestartTime)
            {
                yield return null;
            }

            World.Log.Info("looking for target");
            // Taken before the wait for the frame's end; the pace below is measured from here.
            var captureTime = World.Time.UnscaledTimeSinceStart;
            yield return WaitForEndOfFrame.Instance;
            var captured = Capture();
            yield return null;
            // Capturing, encoding and sending are set apart by a frame each, so their work does
            // not fall into a single frame.
            var jpeg = captured ? Encode() : null;
            yield return null;
            if (jpeg is not null)
            {
                LastCrop = jpeg;
                // A new wrapper for each search keeps an earlier reply from being answered twice
                // when this search fails.
                var wrapper = new SearchResponseWrapper();
                yield return SendSearch(jpeg, wrapper);
                yield return Answer(wrapper);
            }

            // With a pace of 1 second, a pass that took 0.4 leaves 0.6 to wait; one that took 3
            // gives -2, which is raised to 0.
            var wait = MinTimeBetweenRecog - (World.Time.UnscaledTimeSinceStart - captureTime);
            yield return new WaitForSeconds(Math.Max(0f, wait));
        }
    }

    /// <summary>Scales the picture as shown and reads the bracket rectangle of it; false when there is nothing to read.</summary>
    private bool Capture()
    {
        var rt = CameraImageRenderer?.Rt;
        if (rt is null || RecogBracketManager is null)
        {
            return false;
        }

        // The height must be that of the screen the brackets are placed on, because GetInnerRect
        // subtracts their y from it. Without a main camera the screen height serves.
        var rect = RecogBracketManager.GetInnerRect(Camera.Main(World)?.PixelHeight ?? Graphics.Of(World).ScreenHeight);
        World.Log.Info($"recog rect is {rect}");
        var size = new Vector2Int(rt.Width, rt.Height);
        var renderSize = AspectScaler.ScaleToMaxDim(size, MaxDim);
        var m = AspectScaler.GetSizeMult(size, MaxDim);
        // The brackets are measured on the full picture but read from the scaled one, so their
        // rectangle is scaled too, then held within the scaled picture.
        var saveRect = AspectScaler.ScaleRectInt(rect, m).ClampTo(renderSize);
        if (saveRect.IsEmpty)
        {
            World.Log.Warning("The bracket rectangle lies outside the picture; nothing is captured");
            return false;
        }

        // The textures are reused while both sizes stay the same; moved brackets or a resized
        // picture bring a new pair. After this step neither is null, which the code below relies
        // on.
        if (DownscaledScreenSave is null || DownscaledScreenRender is null || saveRect.Size != new Vector2Int(DownscaledScreenSave.Width, DownscaledScreenSave.Height)
            || renderSize != new Vector2Int(DownscaledScreenRender.Width, DownscaledScreenRender.Height))
        {
            InitDownscaledTex(renderSize, saveRect.Size);
        }

        if (!Graphics.Of(World).Blit(rt, DownscaledScreenRender!))
        {
            return false;
        }

        World.Log.Info($"downscaled render rect is {renderSize}");
        World.Log.Info($"downscaled save rect is {saveRect}");
        return DownscaledScreenRender!.ReadPixels(saveRect, DownscaledScreenSave!);
    }

    /// <summary>
    /// Null without a crop texture or an image codec; the loop then skips the search but still
    /// keeps its pace.
    /// </summary>
    private byte[]? Encode()
    {
        if (DownscaledScreenSave is not { } save || !World.Services.TryGet<IImageCodec>(out var codec))
        {
            return null;
        }

        return codec.EncodeJpeg(new DecodedImage(save.Width, save.Height, save.ToRgbaTopDown()), JpegQuality);
    }

    private IEnumerator SendSearch(byte[] raw, SearchResponseWrapper wrapper)
    {
        if (!LoadTargetFromServer.IsWebAddress(SearchUrl) || !World.Services.TryGet<IWebClient>(out var web))
        {
            // The loop comes back here on each pass, so the flag limits the warning to one per
            // component.
            if (!badAddressLogged)
            {
                badAddressLogged = true;
                World.Log.Warning("The recognition service's address is no web address; no print can be recognised");
            }

            yield break;
        }

        // Counted before the reply is known, so failed searches are included.
        RequestsSent++;
        var request = web.PostAsync(SearchUrl, raw, "application/octet-stream");
        yield return new WaitForTask(request);
        var response = request.Result;
        // A failed search leaves the wrapper untouched, and Answer then finds no marker in it.
        if (!response.IsSuccess)
        {
            yield break;
        }

        Read(response.Text, wrapper);
    }

    /// <summary>Maps a search reply's text into the wrapper: the answer, null when unreadable, and the text itself.</summary>
    public static void Read(string text, SearchResponseWrapper wrapper)
    {
        wrapper.Response = JsonMapper.Parse<SearchResponse>(text);
        wrapper.Json = text;
    }

    /// <summary>
    /// The recognised print's address of a read answer, or null for a negative one. A positive answer that names no
    /// picture gives nothing to track, so it counts as a negative one.
    /// </summary>
    public static string? RecognisedMarker(SearchResponseWrapper wrapper) =>
        wrapper is { Response: { IsOk: > 0, Marker: { Length: > 0 } marker }, Json: not null } ? marker : null;

    private IEnumerator Answer(SearchResponseWrapper wrapper)
    {
        if (RecognisedMarker(wrapper) is not { } imageUrl || wrapper.Json is not { } json)
        {
            yield break;
        }

        if (ImageRemoteUrls.Contains(imageUrl))
        {
            yield break;
        }

        // The address is not remembered here, so the same print can still be loaded by a later
        // pass.
        if (Downloader is null || NoRecog)
        {
            World.Log.Info(Downloader is null ? "No augment-set downloader: the recognised print is not loaded" : "Recognition was paused: the recognised print is not loaded");
            yield break;
        }

        // The loader is a component and needs an object to live on. That object is destroyed if
        // the picture fails to load, and otherwise goes on to the downloader with its loader.
        var holder = new GameObject(World, TargetObjectPrefix + imageUrl);
        var targetLoader = holder.AddComponent<LoadTargetFromServer>();
        yield return targetLoader.LoadTarget(imageUrl);
        if (!targetLoader.Loaded)
        {
            holder.Destroy();
            yield break;
        }

        // Added only after a successful load, so that a failed download can be tried again when
        // the print is next recognised.
        ImageRemoteUrls.Add(imageUrl);
        Downloader.StartLoadingAugmentSet(targetLoader, json, imageUrl);
    }
}
