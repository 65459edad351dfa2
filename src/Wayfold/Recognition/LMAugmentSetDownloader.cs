/*
 * Turns recognition answers into content in the scene. StartLoadingAugmentSet queues an answer,
 * and a single LoadWaitingSets sequence works through the queue. For each one LoadAugmentSet
 * parses the JSON, starts all picture downloads at once, destroys the previous holder and waits
 * for the downloads to finish. CreateAugments then instantiates the holder and its image target,
 * and Build adds one object per item, taking pictures from ImagesPairs. The picture lists and
 * counters describe only the set loaded last, because each load clears or resets them.
 */
using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Utilities;
using Wayfold.Platform.Device;
using Wayfold.Platform.Json;
using Wayfold.Platform.Tracking;
using Wayfold.Platform.Web;
using Wayfold.Recognition.Augments;
using Wayfold.Services;

namespace Wayfold.Recognition;

/// <summary>
/// Reads a recognised print's augment set from the recognition answer, downloads its pictures, removes the previous
/// print's content and builds the new print's holder with one object per item. Sets that arrive while one is
/// loading wait their turn; a set that cannot be read builds nothing and keeps the print that is shown.
/// </summary>
public sealed class LMAugmentSetDownloader : Component, IAugmentSetDownloader
{
    /// <summary>
    /// ThreeD and TwoD are compared with an item's ClassType; an item with any other value is not
    /// built.
    /// </summary>
    public const string ThreeD = "threeD";
    public const string TwoD = "twoD";
    public const string LoadingCaption = "Loading...";
    public const string HolderName = "Holder for sorry, I got no name";
    public const string PrintFoundEvent = "printfound";
    /// <summary>
    /// Frames waited between the last finished download and the building of the new content.
    /// </summary>
    public const int SettleFrames = 15;
    public const int MaxPicturePixels = 4096 * 4096;
    public const string GetAugmentSetPath = "reader/get-augment-set";
    public const string GetTargetImagePath = "editor/get-target-image";

    /// <summary>
    /// Template names passed to World.Templates: one for the holder, then one for each kind of item
    /// as chosen in Build.
    /// </summary>
    public string HolderPrefab { get; set; } = "";
    public string Objectprefab { get; set; } = "";
    public string ImagePrefab { get; set; } = "";
    public string VideoPrefab { get; set; } = "";
    public string AudioPrefab { get; set; } = "";
    public string EqiimagePrefab { get; set; } = "";
    public string ServerAddress { get; set; } = "";
    public string ServerIPActual { get; set; } = "127.0.0.1";

    public GameObject? LoadingController { get; set; }
    public Slider? LoadingBar { get; set; }
    public Text? LoadingText { get; set; }
    public GameObject? SubTitleButton { get; set; }
    public GameObject? Visload { get; set; }
    public GameObject? UI { get; set; }
    public IImageTracker? ImageTracker { get; set; }
    public LumoCloudRecognizer? Recognizer { get; set; }
    public ImageTargetWiring? TargetWiring { get; set; }

    private const long AndroidVibration = 400;

    private readonly Queue<(LoadTargetFromServer Loader, string Json, string ImageUrl)> waiting = [];
    private readonly List<GameObject> holders = [];
    private bool loading;
    /// <summary>
    /// Covers the whole run through the queue, whereas `loading` covers one set and drives the
    /// loading display.
    /// </summary>
    private bool busy;
    private bool disableGui;

    public AugmentSet? Set { get; private set; }

    /// <summary>
    /// Grows in step with Urls: entry i of each belongs to the same download, and failed downloads
    /// enter neither.
    /// </summary>
    public List<Texture2D> Images { get; } = [];

    public List<string> Urls { get; } = [];

    /// <summary>
    /// Pictures by address, compared exactly; Build looks up an item's `img` here.
    /// </summary>
    public Dictionary<string, Texture2D> ImagesPairs { get; } = new(StringComparer.Ordinal);

    public int NumberOfNeededImages { get; private set; }

    public int NumberOfDownloadedImages { get; private set; }

    /// <summary>
    /// Holds the twoD items of the current set; threeD ones are built but not listed.
    /// </summary>
    public List<Augment> Augments { get; } = [];

    public IReadOnlyList<GameObject> Holders => holders;

    public bool A360ImageIsOpen { get; set; }

    public bool UserEnabledSubtitles { get; set; } = true;

    /// <summary>The edition of the set being built: "1" lays flat items out flat.</summary>
    public string? Edition => Set?.Result?.FirstOrDefault()?.Json?.Edition;

    public bool Loading
    {
        get => loading;
        set
        {
            loading = value;
            LoadingController?.SetActive(value);
        }
    }

    /// <summary>
    /// Works in reverse on the UI object: true hides it, false shows it.
    /// </summary>
    public bool DisableGUI
    {
        get => disableGui;
        set
        {
            disableGui = value;
            UI?.SetActive(!value);
        }
    }

    /// <summary>Named tutorial events, for the tutorial event system to record.</summary>
    public event Action<string>? TutorialEventFired;

    public void StartLoadingAugmentSet(LoadTargetFromServer targetLoader, string json, string imageUrl)
    {
        // Queued even when nothing is running, so the sequence has one source of work; while busy,
        // the running loop picks the entry up.
        waiting.Enqueue((targetLoader, json, imageUrl));
        if (!busy)
        {
            StartSequence(LoadWaitingSets());
        }
    }

    public void ToggleCaps() => UserEnabledSubtitles = !UserEnabledSubtitles;

    protected override void Start() => LoadingController?.SetActive(false);

    protected override void Update()
    {
        // Refills the list behind Holders each frame, so a caller that keeps a reference sees its
        // contents change.
        World.FindGameObjectsWithTag(Holder.HolderTag, holders);
    }

    private IEnumerator LoadWaitingSets()
    {
        busy = true;
        while (waiting.TryDequeue(out var next))
        {
            // Waits for the whole set before taking the next, since two loads at once would share
            // and clear the same lists.
            yield return LoadAugmentSet(next.Loader, next.Json, next.ImageUrl);
        }

        busy = false;
    }

    private IEnumerator LoadAugmentSet(LoadTargetFromServer targetLoader, string json, string imageUrl)
    {
        Loading = true;
        Images.Clear();
        Urls.Clear();
        Augments.Clear();
        ImagesPairs.Clear();
        var read = JsonMapper.Parse<AugmentSet>(json);
        // Only the first result is used. CreateAugments relies on this check when it reads the
        // same path without testing for null.
        if (read?.Result is not { Length: > 0 } results || results[0]?.Json?.Augments is not { } items)
        {
            World.Log.Error("The augment set could not be read; the print shown stays");
            Loading = false;
            yield break;
        }

        Set = read;
        // One object shared with the downloads, because an iterator cannot take ref parameters.
        var done = new Counter();
        foreach (var item in items)
        {
            // Counts every twoD item except video and sound, including one with no type: a set of
            // txt, vid, aud and eqi needs 2 pictures.
            if (item is { ClassType: TwoD, Type: not ("vid" or "aud") })
            {
                // Raised before the download starts, so one that ends at once is already counted
                // as needed.
                done.Needed++;
                StartSequence(DownloadImage(item.Img ?? "", done));
            }
        }

        NumberOfNeededImages = done.Needed;
        // Comes after the new set has been read, which is why an unreadable answer leaves the
        // shown print alone.
        if (World.FindWithTag(Holder.HolderTag)?.GetComponent<Holder>() is { } previous)
        {
            previous.DestroyMe();
        }

        // With nothing to download the loop is skipped, so the division never sees zero; 3
        // finished of 4 puts the bar at 0.75.
        while (done.Finished < done.Needed)
        {
            NumberOfDownloadedImages = done.Finished;
            if (LoadingBar is not null)
            {
                LoadingBar.Value = (float)done.Finished / done.Needed;
            }

            yield return null;
        }

        NumberOfDownloadedImages = done.Finished;
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }

        CreateAugments(targetLoader, read, imageUrl);
    }

    // A failed picture counts as finished, so that the set is built without it rather than never.
    private IEnumerator DownloadImage(string url, Counter done)
    {
        // A missing web client or an `img` that is not a web address, such as an empty one,
        // finishes at once without a request.
        if (!World.Services.TryGet<IWebClient>(out var web) || !LoadTargetFromServer.IsWebAddress(url))
        {
            done.Finished++;
            yield break;
        }

        var request = web.GetAsync(url);
        yield return new WaitForTask(request);
        var reply = request.Result;
        var picture = new Texture2D(2, 2) { Name = url };
        if (reply.IsSuccess && World.Services.TryGet<IImageDecoder>(out var decoder) && picture.LoadImage(reply.Body, decoder))
        {
            Images.Add(picture);
            Urls.Add(url);
            // When two items name the same picture, the first to finish is kept under that address
            // and both items share it.
            ImagesPairs.TryAdd(url, picture);
        }
        else
        {
            picture.Destroy();
            World.Log.Warning($"A picture of the print could not be loaded: {reply.ErrorMessage ?? "no picture"}");
        }

        done.Finished++;
    }

    /// <summary>
    /// Builds everything in one step without yielding: holder first, then its target, then the
    /// items, and the container's turn last.
    /// </summary>
    private void CreateAugments(LoadTargetFromServer targetLoader, AugmentSet set, string imageUrl)
    {
        if (World.Services.TryGet<IVibration>(out var vibration))
        {
            vibration.Vibrate(AndroidVibration);
        }

        if (LoadingBar is not null)
        {
            LoadingBar.Value = 0f;
        }

        if (LoadingText is not null)
        {
            LoadingText.Content = LoadingCaption;
        }

        var instance = World.Templates.Instantiate(HolderPrefab, Transform);
        instance.Name = HolderName;
        instance.Tag = Holder.HolderTag;
        // Uses the template's own Holder if it has one, and otherwise adds it.
        var holder = instance.GetComponent<Holder>() ?? instance.AddComponent<Holder>();
        holder.ImageUrl = imageUrl;
        holder.AugSetDownloader = this;
        holder.Recognizer = Recognizer;
        // TargetType keeps its default, LocalImage, so the controller reads the picture file at
        // TargetPath and makes the tracking target from it.
        var target = instance.AddComponent<ImageTargetController>();
        target.TargetPath = targetLoader.TargetPath;
        target.TargetName = "ggggggggggggggggg";
        target.Label = "I still got no name";
        target.Type = TargetPathType.Absolute;
        target.ImageTracker = ImageTracker;
        target.Recognizer = Recognizer;
        TargetWiring?.Apply(target);
        holder.ThisTargetBehaviour = target;
        TutorialEventFired?.Invoke(PrintFoundEvent);
        if (FindPeer<IPrintViewState>(optional: true) is { } view)
        {
            view.Visib = true;
        }

        // A template with at least two children supplies the container; otherwise an empty one is
        // made under the holder.
        var container = holder.Container ?? new GameObject(World, "Content", instance).Transform;
        foreach (var item in set.Result![0]!.Json!.Augments!)
        {
            if (item is not null)
            {
                Build(item, container);
            }
        }

        // Done once all items are in place, so they turn together as one piece on top of any
        // rotation Build gave them.
        container.Rotate(90f, 0f, 0f);
        Loading = false;
    }

    private void Build(AugmentSetAugment item, Transform container)
    {
        // Picks the template, whether the instance goes on the content layer, and which object is
        // turned 90 degrees. The order matters: the general TwoD case must follow vid, aud and eqi
        // or it would take them too.
        var (template, layered, turn) = (item.ClassType, item.Type) switch
        {
            (ThreeD, _) => (Objectprefab, true, Turn.None),
            (TwoD, "vid") => (VideoPrefab, true, Turn.None),
            (TwoD, "aud") => (AudioPrefab, true, Turn.Instance),
            (TwoD, "eqi") => (EqiimagePrefab, false, Turn.Augment),
            (TwoD, _) => (ImagePrefab, true, Turn.Augment),
            _ => (null, false, Turn.None),
        };
        if (template is null)
        {
            return;
        }

        var instance = World.Templates.Instantiate(template, container);
        if (instance.GetComponentInChildren<Augment>(includeInactive: true) is not { } augment)
        {
            World.Log.Error($"The template {template} has no content item");
            return;
        }

        augment.Loading = Visload;
        augment.Downloader = this;
        if (layered)
        {
            SharedFunctions.SetLayerRecursively(instance, ImageTargetController.ContentLayer);
        }

        var euler = Engine.Objects.Euler.ToQuaternion(90f, 0f, 0f);
        if (turn == Turn.Instance)
        {
            instance.Transform.Rotation = euler;
        }
        else if (turn == Turn.Augment)
        {
            augment.Transform.Rotation = euler;
        }

        if (item.ClassType == ThreeD || item.Type is not ("vid" or "aud"))
        {
            // Null when the picture failed to load. A threeD item's picture is not downloaded for
            // it, so it gets one only if a twoD item in the set names the same address.
            augment.TempTexture = item.Img is { } img && ImagesPairs.TryGetValue(img, out var picture) ? picture : null;
        }

        // Assigned after the downloader and picture, so code that finds Properties set also finds
        // those in place.
        augment.Properties = item;
        if (item.ClassType == TwoD)
        {
            Augments.Add(augment);
        }
    }

    /// <summary>
    /// Which object Build turns: neither, the template's root, or the object carrying the Augment.
    /// </summary>
    private enum Turn
    {
        None,
        Instance,
        Augment,
    }

    /// <summary>
    /// Progress of one set's downloads: LoadAugmentSet raises Needed, each DownloadImage raises
    /// Finished exactly once on every path, and the wait ends when they match.
    /// </summary>
    private sealed class Counter
    {
        public int Needed;
        public int Finished;
    }
}
