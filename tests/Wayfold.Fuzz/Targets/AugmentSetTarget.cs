using Wayfold.Engine.Objects;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Web;
using Wayfold.Recognition;
using Wayfold.Recognition.Augments;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// A recognition answer read as a print's augment set by the AR view's own downloader, on into the holder it builds:
/// every item's place, turn and size, laid out flat or free, and the sizes they pop in to, finite; at most one
/// print shown; an unreadable set leaves the shown print as it was.
/// </summary>
internal sealed class AugmentSetTarget : FuzzTarget
{
    public const string Marker = "http://sandbox.fuzz/recognition/targets/harbour.jpg";

    // A set's pictures arrive, then it settles for a while before it is built.
    private const int LoadFrames = 120;

    // Frames the built items get to pop in.
    private const int ShowFrames = 5;

    private readonly PlacesRoad road = new();
    private readonly LMAugmentSetDownloader downloader;
    private readonly LoadTargetFromServer target;

    public AugmentSetTarget()
    {
        var codec = new SkiaImageCodec();
        road.Service.Picture = codec.EncodePng(DecodedImage.Blank(40, 20));
        downloader = road.World.FindObjectOfType<LMAugmentSetDownloader>() ?? throw new InvalidOperationException("no augment-set downloader");
        var picture = Path.Combine(road.Data.Root, "target.jpg");
        File.WriteAllBytes(picture, codec.EncodeJpeg(DecodedImage.Blank(40, 50), 80));
        target = new GameObject(road.World, LumoCloudRecognizer.TargetObjectPrefix + Marker).AddComponent<LoadTargetFromServer>();
        target.TargetPath = picture;
    }

    public override string Name => "augment-set";

    public override void Check(byte[] input)
    {
        var before = Shown();
        downloader.StartLoadingAugmentSet(target, new WebResponse { StatusCode = 200, Body = input }.Text, Marker);
        road.Frame();
        road.RunUntil(() => !downloader.Loading, LoadFrames);
        Bounds.That(!downloader.Loading, "the augment set never finished loading");
        for (var i = 0; i < ShowFrames; i++)
        {
            road.Frame();
        }

        var holders = road.World.FindObjectsOfType<Holder>();
        Bounds.Count(holders.Length, 1, "prints shown at once");
        if (holders is not [var holder])
        {
            Bounds.That(before is null, "the shown print went with a set that built none");
            return;
        }

        Bounds.Count(downloader.Augments.Count, input.Length / 3 + 1, "items read from the set");
        PlacesChecks.Placed(holder.GameObject, "print content");
        PlacesChecks.Texts(holder.GameObject, PlacesChecks.TextCapFor(input), "print content");
        foreach (var augment in holder.GameObject.GetComponentsInChildren<Augment>(includeInactive: true))
        {
            Bounds.Finite(augment.Scale, $"item '{augment.GameObject.Name}' pop-in size");
        }
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() => SandboxReplies.Recognition();

    private Holder? Shown() => road.World.FindObjectsOfType<Holder>().FirstOrDefault();
}
