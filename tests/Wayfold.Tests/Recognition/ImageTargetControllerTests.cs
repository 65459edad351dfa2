/*
 * Checks how a picture file becomes an image target and how tracking it drives the recognizer, the
 * scan object and the camera's mask. A test writes the picture before Build opens the scene, so
 * that it is there when the controller looks for it. It then puts a pose into the scripted
 * tracker's Seen or clears it, runs one frame, and reads the resulting state and the collected
 * events.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Imaging;
using Wayfold.Recognition;

namespace Wayfold.Tests.Recognition;

[Collection(ImageWorkCollection.Name)]
public sealed class ImageTargetControllerTests : IDisposable
{
    private readonly TestWorld host = new();
    private readonly ScriptedImageTracker tracker = new();
    /// <summary>
    /// The random part keeps each test instance on its own file, since xUnit builds a new instance
    /// for every case.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"wayfold-target-{Guid.NewGuid():N}.png");
    private readonly List<string> events = [];
    private ImageTargetController target = null!;
    private LumoCloudRecognizer recognizer = null!;
    private GameObject scan = null!;

    public ImageTargetControllerTests()
    {
        host.World.Services.Set<IImageCodec>(new SkiaImageCodec());
        host.World.AddHooks(tracker);
    }

    /// <summary>
    /// File.Delete does nothing when the file is missing, so the case that writes none ends cleanly
    /// too.
    /// </summary>
    public void Dispose() => File.Delete(file);

    [Theory]
    [InlineData("no file", null)]
    [InlineData("no picture", "decode image file data failed")]
    [InlineData("too small", "create image target failed from image target parameters")]
    [InlineData("target data", "create image target failed from image target target data")]
    public void APictureThatMakesNoTargetLeavesTheControllerWithoutOne(string what, string? error)
    {
        if (what == "no picture")
        {
            File.WriteAllText(file, "not a picture");
        }
        else if (what is "too small" or "target data")
        {
            // The same valid 16 × 16 picture serves both cases; only the target type passed to
            // Build below makes their errors differ.
            File.WriteAllBytes(file, new SkiaImageCodec().EncodePng(DecodedImage.Blank(16, 16)));
        }

        Build(what == "target data" ? TargetType.LocalTargetData : TargetType.LocalImage);
        host.Host.RunFrames(5);

        Assert.Null(target.Target);
        Assert.Empty(tracker.Loaded);
        var errors = host.Log.Entries.Where(e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error).Select(e => e.Message).ToList();
        // A missing file must leave the error log empty, while the other cases log exactly one
        // message.
        Assert.Equal(error is null ? [] : [error], errors);
    }

    [Fact]
    public void APictureBecomesALoadedTargetWithItsProportions()
    {
        File.WriteAllBytes(file, new SkiaImageCodec().EncodePng(DecodedImage.Blank(1200, 800)));
        Build(TargetType.LocalImage);
        host.Host.RunFrames(5);

        Assert.NotNull(target.Target);
        Assert.Single(tracker.Loaded);
        // The width counts as 1 and the height follows the picture: 800 / 1200 = 0.6666667.
        Assert.Equal(new Vector2(1f, 0.6666667f), target.LoadedTextureSize);
        Assert.NotNull(target.TargetImage);
    }

    [Fact]
    public void TrackingPausesRecognitionHidesTheScanInterfaceAndLosingItUndoesBothEachTime()
    {
        File.WriteAllBytes(file, new SkiaImageCodec().EncodePng(DecodedImage.Blank(400, 500)));
        Build(TargetType.LocalImage);
        target.TargetSize = 2f;
        host.Host.RunFrames(5);

        tracker.Seen[target.TargetName] = Matrix4x4.CreateScale(100f) * Matrix4x4.CreateTranslation(1f, 2f, 300f);
        host.Host.RunFrames(1);
        Assert.True(recognizer.NoRecog);
        Assert.False(scan.ActiveSelf);
        // The holder's scale is the target size times the scale in the tracked pose: 2 × 100 =
        // 200.
        Assert.Equal(200f, target.Transform.LocalScale.X, 3);
        Assert.Equal(ImageTargetController.TrackedMask, target.ARCam!.CullingMask);

        tracker.Seen.Clear();
        host.Host.RunFrames(1);
        Assert.False(recognizer.NoRecog);
        Assert.True(scan.ActiveSelf);
        Assert.Equal(ImageTargetController.ScanMask, target.ARCam.CullingMask);

        // A second sighting must raise the event again, which shows that losing the target reset
        // the state.
        tracker.Seen[target.TargetName] = Matrix4x4.CreateScale(100f);
        host.Host.RunFrames(1);
        Assert.Equal(["foundtracking", "losttracking", "foundtracking"], events);

        tracker.Seen.Clear();
        host.Host.RunFrames(1);
        // With recognition already paused by hand, a new sighting must add no event, so the list
        // ends with the second loss.
        recognizer.NoRecog = true;
        tracker.Seen[target.TargetName] = Matrix4x4.CreateScale(100f);
        host.Host.RunFrames(1);
        Assert.Equal(["foundtracking", "losttracking", "foundtracking", "losttracking"], events);
    }

    private void Build(TargetType type)
    {
        host.Open("Target", _ =>
        {
            recognizer = new GameObject(host.World, "CloudRecognition").AddComponent<LumoCloudRecognizer>();
            scan = new GameObject(host.World, "ScanArea");
            var camera = new GameObject(host.World, "ARCamera").AddComponent<Camera>();
            target = new GameObject(host.World, "Holder").AddComponent<ImageTargetController>();
            target.TargetPath = file;
            target.Type = TargetPathType.Absolute;
            target.TargetType = type;
            target.TargetName = "print";
            target.ImageTracker = tracker;
            target.Recognizer = recognizer;
            target.ARCam = camera;
            target.UiScreenSpace = scan;
            target.TutorialEventFired += events.Add;
        });
    }
}
