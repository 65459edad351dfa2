/*
 * Builds the scene that the augment-set tests share and offers short calls to drive it. The
 * constructor registers the fake services, opens a scene with a wired downloader and target, then
 * adds a picture to the scripted server and writes the target file to disk. A test passes JSON
 * from Sample or WithItems to Load, advances frames with RunSeconds or RunUntil, and switches the
 * print in and out of view with Track. Disposing deletes the target file.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Device;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;
using Wayfold.Recognition;
using Wayfold.Scenes;

namespace Wayfold.Tests.Recognition;

/// <summary>
/// The augment-set downloader with the scene's templates, a scripted tracker and a server that answers pictures
/// by address (a missing one answers 404), on a fake clock.
/// </summary>
internal sealed class AugmentSetWorld : IDisposable
{
    public const string Base = "http://127.0.0.1:9";

    public AugmentSetWorld()
    {
        // Pictures is looked up at the time of each request, so entries added after construction
        // are served too, such as a model that a test puts in before loading.
        Client = new ScriptedSearchClient(Host.Clock)
        {
            Files = url => Pictures.TryGetValue(url, out var bytes)
                ? ScriptedSearchClient.Bytes(bytes, "image/png")
                : ScriptedSearchClient.Status(404),
        };
        // The services go in before Host.Open, so they are already registered when the scene's
        // components are created.
        var services = World.Services;
        services.Set<IWebClient>(Client);
        services.Set<IImageCodec>(Codec);
        services.Set<IImageDecoder>(new CodecImageDecoder(new SkiaImageCodec()));
        services.Set<IVibration>(Vibration);
        World.AddHooks(Tracker);
        Host.Open("Set", _ =>
        {
            AugmentTemplates.Register(World);
            Downloader = new GameObject(World, "LMAugmentSetDownloader").AddComponent<LMAugmentSetDownloader>();
            // The template values are string constants, so the downloader receives names rather
            // than objects, and Register has already run for this world.
            Downloader.HolderPrefab = AugmentTemplates.Holder;
            Downloader.Objectprefab = AugmentTemplates.Model;
            Downloader.ImagePrefab = AugmentTemplates.Image;
            Downloader.VideoPrefab = AugmentTemplates.Video;
            Downloader.AudioPrefab = AugmentTemplates.Audio;
            Downloader.EqiimagePrefab = AugmentTemplates.Eqi;
            Downloader.ImageTracker = Tracker;
            Downloader.TutorialEventFired += Events.Add;
            Target = new GameObject(World, "Target Behaviour").AddComponent<LoadTargetFromServer>();
            Target.TargetPath = TargetFile;
        });
        // Twice as wide as high, and the one picture the server knows from the start.
        Pictures[Base + "/media/panel.png"] = Codec.EncodePng(DecodedImage.Blank(400, 200));
        File.WriteAllBytes(TargetFile, Codec.EncodeJpeg(PrintViews.Picture("harbour"), 80));
    }

    public static SkiaImageCodec Codec { get; } = new();

    public TestWorld Host { get; } = new();

    public World World => Host.World;

    public ScriptedSearchClient Client { get; }

    public ScriptedImageTracker Tracker { get; } = new();

    public FakeVibration Vibration { get; } = new();

    public Dictionary<string, byte[]> Pictures { get; } = new(StringComparer.Ordinal);

    public List<string> Events { get; } = [];

    /// <summary>
    /// Filled in by the Host.Open callback inside the constructor, which is why null! is enough
    /// here.
    /// </summary>
    public LMAugmentSetDownloader Downloader { get; private set; } = null!;

    public LoadTargetFromServer Target { get; private set; } = null!;

    /// <summary>
    /// The fresh Guid gives each world its own file, so one world's Dispose cannot delete the file
    /// of another.
    /// </summary>
    public string TargetFile { get; } = Path.Combine(Path.GetTempPath(), $"wayfold-target-{Guid.NewGuid():N}.jpg");

    /// <summary>
    /// Searches the world again on each read. A stored array is a snapshot and does not follow
    /// later replacements.
    /// </summary>
    public Holder[] Holders => World.FindObjectsOfType<Holder>();

    /// <summary>The answer shape of the service contract, with one item of each road: picture, video, model.</summary>
    public static string Sample(string edition = "1") => $$$"""
        {"msg":"ok","isOk":1,"score":0.91,"marker":"{{{Base}}}/targets/print-001.jpg","serial":"7","targetId":"print-001","len":3,
         "result":[{"is_everywhere":0,"is_forever":1,"start_date":"2024-01-01","end_date":"2030-12-31","user_owner":"demo","id":"101",
           "json":{"img":"{{{Base}}}/targets/print-001.jpg","edition":"{{{edition}}}","augments":[
            {"classType":"twoD","type":"txt","img":"{{{Base}}}/media/panel.png","left":10,"top":20,"width":50,"height":30,
             "pos":{"x":0,"y":0,"z":0},"angle":{"x":0,"y":0,"z":0,"w":1},"scale":{"x":10,"y":10,"z":10},"subs":[],"name":"panel",
             "id":1,"link":"","validLink":false,"aspect":1.0,"filesize":12.5,"last":0,"green":"0","follow":"0","author":"A. Artist","title":"Panel","aniName":"","link2":""},
            {"classType":"twoD","type":"vid","img":"","link":"{{{Base}}}/media/clip.mp4","left":0,"top":60,"width":80,"aspect":1.7777778,
             "green":"0","follow":"0","pos":{"x":0,"y":0,"z":0},"angle":{"x":0,"y":0,"z":0,"w":1},"scale":{"x":8,"y":4.5,"z":1},
             "subs":[{"content":"Hello","start":0.5,"end":3.0}],"author":"","title":"","aniName":"","id":2},
            {"classType":"threeD","type":"obj","img":"{{{Base}}}/media/robot.glb","aniName":"Idle",
             "pos":{"x":10,"y":20,"z":30},"angle":{"x":0,"y":0,"z":0,"w":1},"scale":{"x":2,"y":4,"z":6},"id":3}
         ]}}]}
        """;

    /// <summary>
    /// Triple braces insert values while single and double ones stay literal JSON. The items are
    /// joined as they are, so each must be a complete JSON object; none at all gives an empty
    /// augments list.
    /// </summary>
    public static string WithItems(string edition, params string[] items) =>
        $$$"""{"isOk":1,"marker":"{{{Base}}}/t.jpg","result":[{"json":{"edition":"{{{edition}}}","augments":[{{{string.Join(",", items)}}}]}}]}""";

    /// <summary>
    /// The arguments are inserted without escaping, so a quote or backslash in them would break the
    /// JSON.
    /// </summary>
    public static string Item(string classType, string type, string img) =>
        $$$"""{"classType":"{{{classType}}}","type":"{{{type}}}","img":"{{{img}}}","width":40,"left":0,"top":0,"pos":{"x":0,"y":0,"z":0},"angle":{"x":0,"y":0,"z":0,"w":1},"scale":{"x":10,"y":10,"z":10}}""";

    /// <summary>
    /// Only starts the load: Loading is still true afterwards, and frames have to run before a
    /// holder appears.
    /// </summary>
    public void Load(string json) => Downloader.StartLoadingAugmentSet(Target, json, Base + "/targets/print-001.jpg");

    /// <summary>Runs frames until the condition holds, giving work off the main thread a moment between them.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.Host.RunUntil(() =>
    {
        // This real pause comes on top of the fake clock, so a limit of 2000 frames allows about
        // four seconds of real time before giving up.
        Thread.Sleep(2);
        return condition();
    }, maxFrames);

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so 0.05 gives 3 frames and any positive time
    /// runs at least one.
    /// </summary>
    public void RunSeconds(float seconds) => Host.Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// System.Numerics applies the left matrix first, so the scale leaves the distance at 300.
    /// Swapping the factors would multiply it to 30,000.
    /// </summary>
    public void Track(bool seen) => SetSeen(seen ? Matrix4x4.CreateScale(100f) * Matrix4x4.CreateTranslation(0f, 0f, 300f) : null);

    public void Dispose() => File.Delete(TargetFile);

    /// <summary>
    /// A pose is stored under one fixed key, so repeated calls replace it instead of adding a
    /// second sighting; null empties the whole table.
    /// </summary>
    private void SetSeen(Matrix4x4? pose)
    {
        if (pose is { } p)
        {
            Tracker.Seen["ggggggggggggggggg"] = p;
        }
        else
        {
            Tracker.Seen.Clear();
        }
    }
}
