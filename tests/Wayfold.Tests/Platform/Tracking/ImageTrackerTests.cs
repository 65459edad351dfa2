using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Tracking;
using Wayfold.Sandbox.Recognition;
using Wayfold.Tests.Recognition;

namespace Wayfold.Tests.Platform.Tracking;

[Collection(ImageWorkCollection.Name)]
public sealed class ImageTrackerTests
{
    private const int Width = 640;
    private const int Height = 480;

    private static readonly Lazy<TargetMatcher> Harbour = new(() => new TargetMatcher(PrintViews.Picture(SamplePrints.Harbour)));

    public static TheoryData<float, float> Views() => new() { { 0f, 0f }, { 25f, 0f }, { -15f, 8f } };

    [Theory]
    [MemberData(nameof(Views))]
    public void AHeldPrintIsFoundWithItsCornersWhereTheyAre(float turn, float heading)
    {
        var held = PrintViews.Held(SamplePrints.Harbour, turn);
        var rotation = Euler.ToQuaternion(0f, heading, 0f);

        var found = Harbour.Value.Find(PrintViews.Frame(Width, Height, rotation, held), PrintViews.FieldOfView);

        Assert.NotNull(found);
        var truth = TrueCorners(held, rotation);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector2.Distance(truth[i], found.Corners[i]) <= 3f, $"corner {i}: {found.Corners[i]} against {truth[i]}");
        }
    }

    [Fact]
    public void ThePoseCentresTheEngineFrameOnThePrintWithItsWidthAHundredUnits()
    {
        var held = PrintViews.Held(SamplePrints.Harbour, 0f);

        var found = Harbour.Value.Find(PrintViews.Frame(Width, Height, Quaternion.Identity, held), PrintViews.FieldOfView)!;

        Assert.True(Matrix4x4.Decompose(found.Pose, out var scale, out var rotation, out var position));
        Assert.InRange(scale.X, 99f, 101f);
        // 0.5 m ahead for a print 0.3 m wide: 167 print-hundredths, straight ahead, up along y.
        Assert.InRange(position.Z, 160f, 173f);
        Assert.InRange(MathF.Abs(position.X) + MathF.Abs(position.Y), 0f, 3f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(up.Y > 0.99f, $"the print's up is {up}");
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        Assert.True(right.X > 0.99f, $"the print's right is {right}");
    }

    [Fact]
    public void AnotherPrintIsNotTakenForTheTarget() =>
        Assert.Null(Harbour.Value.Find(PrintViews.Frame(Width, Height, Quaternion.Identity, PrintViews.Held(SamplePrints.Museum, 0f)), PrintViews.FieldOfView));

    [Fact]
    public void FoundAfterTwoDetectionsTrackedEveryFrameAndLostAQuarterSecondAfterTheLast()
    {
        var host = new TestWorld(fixedDelta: 0.05f);
        var camera = new FakeCameraPicture(Width, Height);
        camera.RequestAuthorization();
        camera.Play();
        using var tracker = new OpenCvImageTracker(camera, onWorker: false);
        host.World.AddHooks(tracker);
        var target = ImageTargets.CreateTarget(new ImageTargetParameters(PrintViews.Picture(SamplePrints.Harbour), "harbour", 1f, "", ""))!;
        var reports = new RecordingTarget();
        var loaded = false;
        tracker.LoadTarget(target, reports, (_, ok) => loaded = ok);
        Assert.True(loaded);
        var seen = PrintViews.Frame(Width, Height, Quaternion.Identity, PrintViews.Held(SamplePrints.Harbour, 10f));
        var street = PrintViews.Frame(Width, Height, Quaternion.Identity);

        camera.SetFrame(seen);
        host.Host.RunFrames(1);
        Assert.Empty(reports.Calls);
        camera.SetFrame(seen with { });
        host.Host.RunFrames(2);
        Assert.Equal(["found", "tracked=True", "tracking", "tracking"], reports.Calls);

        reports.Calls.Clear();
        camera.SetFrame(street);
        host.Host.RunFrames(5);
        Assert.DoesNotContain("lost", reports.Calls);
        host.Host.RunFrames(1);
        Assert.Equal("lost", reports.Calls[^2]);
        Assert.Equal("tracked=False", reports.Calls[^1]);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 1)]
    public void MissesShorterThanTheHysteresisKeepTheTargetTracked(int framesWithout, int lost)
    {
        var host = new TestWorld(fixedDelta: 0.05f);
        var camera = new FakeCameraPicture(Width, Height);
        camera.RequestAuthorization();
        camera.Play();
        using var tracker = new OpenCvImageTracker(camera, onWorker: false);
        host.World.AddHooks(tracker);
        var reports = new RecordingTarget();
        tracker.LoadTarget(ImageTargets.CreateTarget(new ImageTargetParameters(PrintViews.Picture(SamplePrints.Harbour), "h", 1f, "", ""))!, reports, (_, _) => { });
        var seen = PrintViews.Frame(Width, Height, Quaternion.Identity, PrintViews.Held(SamplePrints.Harbour, 0f));
        camera.SetFrame(seen);
        host.Host.RunFrames(1);
        camera.SetFrame(seen with { });
        host.Host.RunFrames(1);

        camera.SetFrame(PrintViews.Frame(Width, Height, Quaternion.Identity));
        host.Host.RunFrames(framesWithout);
        camera.SetFrame(seen with { });
        host.Host.RunFrames(1);

        Assert.Equal(lost, reports.Calls.Count(c => c == "lost"));
    }

    // The pinhole the street renderer draws with: y up in the scene, rows down in the picture.
    private static Vector2[] TrueCorners(PlacedPrint print, Quaternion rotation)
    {
        var focal = Height / 2f / MathF.Tan(PrintViews.FieldOfView * MathF.PI / 360f);
        var toCamera = Quaternion.Inverse(rotation);
        return [.. new[] { print.TopLeft, print.TopRight, print.BottomRight, print.BottomLeft }.Select(corner =>
        {
            var p = Vector3.Transform(corner, toCamera);
            return new Vector2(Width / 2f + focal * p.X / p.Z, Height / 2f - focal * p.Y / p.Z);
        })];
    }

    private sealed class RecordingTarget : ITrackedTarget
    {
        private bool tracked;

        public List<string> Calls { get; } = [];

        public bool Tracked
        {
            get => tracked;
            set
            {
                tracked = value;
                Calls.Add($"tracked={value}");
            }
        }

        public void OnFound() => Calls.Add("found");

        public void OnTracking(Matrix4x4 pose) => Calls.Add("tracking");

        public void OnLost() => Calls.Add("lost");
    }
}
