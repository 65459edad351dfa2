/*
 * Covers the moving parts of an augment: video playback, the pop-in animation and glTF models.
 * VideoItem builds a small holder tree by hand around a FakeMediaPlayer, whose readiness and
 * position the test sets to walk the augment through its states frame by frame. The pop-in and the
 * model reader are tested on their own. The last test sends a model through the full downloader by
 * way of AugmentSetWorld.
 */
using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Models;
using Wayfold.Recognition;
using Wayfold.Recognition.Augments;
using Wayfold.Sandbox.Recognition;
using Wayfold.Services;

namespace Wayfold.Tests.Recognition.Augments;

/// <summary>
/// Keeps this class from running in parallel with AugmentSetTests, which is in the same collection.
/// </summary>
[Collection(ImageWorkCollection.Name)]
public sealed class AugmentMediaTests
{
    [Fact]
    public void AVideoStartsWhenReadyPopsInOncePlayingAndThenPlaysOnlyWhileTracked()
    {
        var (host, augment, player, target) = VideoItem();
        host.Host.RunFrames(3);
        // Three frames have passed, so a count of one shows that the augment prepares once and
        // then waits.
        Assert.Equal(1, player.Prepares);
        Assert.False(augment.ThisRenderer!.Enabled);

        player.IsReady = true;
        host.Host.RunFrames(2);
        Assert.True(player.IsPlaying);
        // Playing alone is not enough: the position is still zero, so the item stays hidden until
        // the video has moved on.
        Assert.False(augment.Bounced);

        player.Position = 0.1;
        host.Host.RunFrames(1);
        Assert.True(augment.Bounced);
        Assert.True(augment.ThisRenderer.Enabled);

        host.Host.RunFrames(1);
        // The video was started without tracking to get its first pictures. Once the item has
        // popped in, a frame with the target out of view pauses it.
        Assert.False(player.IsPlaying);

        // Muted by hand so that the assertion below proves that the augment unmutes it when
        // tracking begins.
        player.Mute = true;
        target.Tracked = true;
        host.Host.RunFrames(1);
        Assert.True(player.IsPlaying);
        Assert.False(player.Mute);

        target.Tracked = false;
        host.Host.RunFrames(1);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void APopInRisesPastFullSizeAndSettlesOnIt()
    {
        var host = new TestWorld();
        var item = new GameObject(host.World, "Item");
        item.Transform.LocalScale = Vector3.Zero;
        var bounce = item.AddComponent<BounceAnimation>();
        host.Host.RunFrames(1);

        bounce.MoveTo(Vector3.One, 1f);
        var most = 0f;
        // The move lasts one second, or 60 frames, and ten more let it settle. The peak has to be
        // collected frame by frame because the scale is back at 1 by the end.
        for (var i = 0; i < 70; i++)
        {
            host.Host.RunFrames(1);
            most = Math.Max(most, item.Transform.LocalScale.X);
        }

        Assert.True(most > 1.05f, $"the pop-in peaked at {most}");
        Assert.Equal(1f, item.Transform.LocalScale.X, 4);
        Assert.False(bounce.IsMoving);
    }

    [Fact]
    public void TheSampleModelLoadsWithItsSpinAndABoxRoundIt()
    {
        var bytes = RecognitionMedia.Make(RecognitionMedia.Lantern)!.Value.Bytes;

        var scene = GltfReader.Read(bytes, new SkiaImageCodec(), out var error);

        Assert.Null(error);
        Assert.NotNull(scene);
        Assert.Contains(PrintContent.ModelAnimation, scene.AnimationNames);
        Assert.InRange(scene.Max.Y - scene.Min.Y, 0.7f, 0.9f);
        var quarter = scene.Sample(0, PrintContent.ModelAnimation, 0.5f);
        var turned = Vector3.TransformNormal(Vector3.UnitX, quarter);
        // After a quarter turn the x axis points along another axis, so its x part is near zero;
        // with no turn or a half turn it would be 1 or -1.
        Assert.True(MathF.Abs(turned.X) < 1e-3f, $"a quarter of the spin turns x to {turned}");
    }

    [Theory]
    [InlineData("draco", "KHR_draco_mesh_compression")]
    [InlineData("not a model", "no binary glTF")]
    [InlineData("too large", "larger than 32 MB")]
    public void AModelThisReaderCannotShowIsRefusedWithItsReason(string what, string reason)
    {
        var bytes = what switch
        {
            "draco" => RecognitionMedia.Make(RecognitionMedia.DracoModel)!.Value.Bytes,
            "too large" => new byte[GltfReader.MaxBytes + 1],
            _ => "hello"u8.ToArray(),
        };

        Assert.Null(GltfReader.Read(bytes, new SkiaImageCodec(), out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AModelItemPopsInOnceItsModelHasLoadedAndSpinsOnlyWhileTracked()
    {
        using var set = new AugmentSetWorld();
        // Has to be in place before Load, or the server answers 404 for the model.
        set.Pictures[AugmentSetWorld.Base + "/media/robot.glb"] = RecognitionMedia.Make(RecognitionMedia.Lantern)!.Value.Bytes;
        set.Load(AugmentSetWorld.WithItems("2", $$$"""{"classType":"threeD","type":"obj","img":"{{{AugmentSetWorld.Base}}}/media/robot.glb","aniName":"Spin","pos":{"x":0,"y":0,"z":0},"angle":{"x":0,"y":0,"z":0,"w":1},"scale":{"x":5,"y":5,"z":5}}"""));
        // Returns null until the holder, its container and the item exist, so it can be polled
        // from the first frame. It throws if two holders are ever present.
        Augment? Model() => set.Holders.SingleOrDefault()?.Container?.GameObject.GetComponentInChildren<Augment>();
        // Polls instead of running a fixed time, because loading a model involves work off the
        // main thread that the fake clock does not control.
        Assert.True(set.RunUntil(() => Model()?.Loadonce == true, 2000), "the model loads");

        var model = Model()!;
        Assert.NotNull(model.GetComponentInChildren<BoxCollider>());
        Assert.True(model.Loadonce);
        Assert.False(model.Loadindicat!.ActiveSelf);
        // Loaded but not yet tracked, so the animation stands still; tracking raises the speed to
        // 1.
        Assert.Equal(0f, model.Loader!.Speed);
        set.Track(true);
        set.RunSeconds(0.1f);
        Assert.Equal(1f, model.Loader.Speed);
    }

    /// <summary>
    /// The Open callback assigns the three locals, so the returned tuple relies on Open having run
    /// it before returning. Properties are set inside the callback as well, before the test runs
    /// its first frame.
    /// </summary>
    private static (TestWorld Host, Augment Augment, FakeMediaPlayer Player, ImageTargetController Target) VideoItem()
    {
        var host = new TestWorld();
        Augment augment = null!;
        FakeMediaPlayer player = null!;
        ImageTargetController target = null!;
        host.Open("Video", _ =>
        {
            var holder = new GameObject(host.World, "Holder");
            holder.AddComponent<Holder>();
            target = holder.AddComponent<ImageTargetController>();
            target.TargetType = TargetType.Cloud;
            new GameObject(host.World, "TargetImage", holder);
            var container = new GameObject(host.World, "Content", holder);
            var root = new GameObject(host.World, "AugmentVideo", container);
            var item = new GameObject(host.World, "Item", root);
            var renderer = item.AddComponent<MeshRenderer>();
            player = item.AddComponent<FakeMediaPlayer>();
            augment = item.AddComponent<Augment>();
            augment.ThisRenderer = renderer;
            augment.Mainbounce = item.AddComponent<BounceAnimation>();
            augment.Properties = new AugmentSetAugment { ClassType = "twoD", Type = "vid", Link = "http://h/clip.mp4", Scale = new Scale { X = 8, Y = 4, Z = 1 } };
        });
        return (host, augment, player, target);
    }

    /// <summary>
    /// Nothing here advances by itself: Prepare only counts calls, and the test decides when the
    /// player is ready and how far it has played.
    /// </summary>
    private sealed class FakeMediaPlayer : Component, IMediaPlayer
    {
        public int Prepares { get; private set; }

        public string Path { get; set; } = "";

        public bool IsReady { get; set; }

        public bool Mute { get; set; }

        public double Position { get; set; }

        public bool IsPlaying { get; private set; }

        public void Prepare() => Prepares++;

        /// <summary>
        /// Before the player is ready this leaves IsPlaying false, so a Play that comes too early
        /// has no effect and must be repeated.
        /// </summary>
        public void Play() => IsPlaying = IsReady;

        public void Pause() => IsPlaying = false;

        public void Stop() => IsPlaying = false;
    }
}
