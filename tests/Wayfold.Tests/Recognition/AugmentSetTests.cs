/*
 * Runs whole augment sets through the downloader and inspects the holders it builds. Each test
 * hands JSON to AugmentSetWorld, advances frames so that downloads and building can finish, then
 * reads the holder, its container and the Augment components below it. The first half covers
 * building, failed pictures, unreadable answers and overlapping loads. The second half switches
 * the scripted tracker on and off and watches how the items' tracking flags, pose and scale
 * respond over time.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Recognition;
using Wayfold.Recognition.Augments;
using Wayfold.Scenes;

namespace Wayfold.Tests.Recognition;

/// <summary>
/// Shares its collection with AugmentMediaTests, and xUnit does not run classes of one collection
/// in parallel with each other.
/// </summary>
[Collection(ImageWorkCollection.Name)]
public sealed class AugmentSetTests : IDisposable
{
    private readonly AugmentSetWorld set = new();

    public void Dispose() => set.Dispose();

    [Fact]
    public void TheServiceSampleBuildsOneHolderWithItsItemsTurnedOntoThePrint()
    {
        set.Load(AugmentSetWorld.Sample());
        Assert.True(set.Downloader.Loading);
        set.RunSeconds(1f);

        var holder = Assert.Single(set.Holders);
        Assert.Equal(LMAugmentSetDownloader.HolderName, holder.GameObject.Name);
        Assert.Equal(Holder.HolderTag, holder.GameObject.Tag);
        Assert.False(set.Downloader.Loading);
        Assert.Equal(["printfound"], set.Events);
        Assert.Single(set.Vibration.Calls);
        var items = holder.Container!.GameObject.GetComponentsInChildren<Augment>();
        // The model reports ImageType.Image as well, so the type alone does not tell it from a
        // picture; IsModel does.
        Assert.Equal([ImageType.Image, ImageType.Video, ImageType.Image], items.Select(i => i.ThisType));
        Assert.True(items[2].IsModel);
        Assert.NotNull(items[0].Texture);
        // A quaternion and its negation describe the same turn, so a dot product near either 1 or
        // -1 counts as a match.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(90f, 0f, 0f), holder.Container.LocalRotation) is > 0.9999f or < -0.9999f);
        // Three items but one needed picture: the video's img is empty and the model's address is
        // a .glb, which leaves panel.png.
        Assert.Equal(1, set.Downloader.NumberOfNeededImages);
        Assert.Equal(1, set.Downloader.NumberOfDownloadedImages);
        Assert.NotNull(holder.ThisTargetBehaviour);
        Assert.Equal(set.Target.TargetPath, holder.ThisTargetBehaviour!.TargetPath);
        Assert.Single(set.Tracker.Loaded);
    }

    [Theory]
    [InlineData("threeD", "txt", AugmentTemplates.Model, true)]
    [InlineData("twoD", "vid", AugmentTemplates.Video, true)]
    [InlineData("twoD", "aud", AugmentTemplates.Audio, true)]
    [InlineData("twoD", "eqi", AugmentTemplates.Eqi, false)]
    [InlineData("twoD", "web", AugmentTemplates.Image, true)]
    [InlineData("twoD", "other", AugmentTemplates.Image, true)]
    [InlineData("fourD", "txt", null, false)]
    public void TheClassAndTypeChooseTheTemplateAndItsLayer(string classType, string type, string? template, bool content)
    {
        set.Load(AugmentSetWorld.WithItems("1", AugmentSetWorld.Item(classType, type, AugmentSetWorld.Base + "/media/panel.png")));
        set.RunSeconds(1f);

        var container = Assert.Single(set.Holders).Container!;
        if (template is null)
        {
            // An unknown class still gets its holder and container, but no item is built and its
            // picture is not even requested.
            Assert.Equal(0, container.ChildCount);
            Assert.DoesNotContain(set.Client.Gets, g => g.EndsWith("panel.png", StringComparison.Ordinal));
            return;
        }

        var built = Assert.Single(Enumerable.Range(0, container.ChildCount).Select(container.GetChild));
        Assert.Equal(template + "(Clone)", built.GameObject.Name);
        Assert.Equal(content, built.GameObject.Layer == ImageTargetController.ContentLayer);
    }

    [Fact]
    public void AFailedPictureStillLetsTheSetBuildAndItsItemKeepsTheTemplateSize()
    {
        set.Load(AugmentSetWorld.WithItems("1",
            AugmentSetWorld.Item("twoD", "txt", AugmentSetWorld.Base + "/media/missing.png"),
            AugmentSetWorld.Item("twoD", "txt", AugmentSetWorld.Base + "/media/panel.png")));
        set.RunSeconds(1f);

        var items = Assert.Single(set.Holders).Container!.GameObject.GetComponentsInChildren<Augment>();
        // The server has no entry for missing.png and answers 404, so this item gets no texture,
        // does not pop in and stays at zero scale.
        Assert.Null(items[0].Texture);
        Assert.False(items[0].Bounced);
        Assert.Equal(Vector3.Zero, items[0].Transform.LocalScale);
        Assert.NotNull(items[1].Texture);
        Assert.True(items[1].Bounced);
        // The failed picture is counted as downloaded too. The count reaches the needed number
        // only because of that, so it means finished, not succeeded.
        Assert.Equal((2, 2), (set.Downloader.NumberOfNeededImages, set.Downloader.NumberOfDownloadedImages));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"isOk\":1,\"result\":[]}")]
    [InlineData("{\"isOk\":1,\"result\":[{\"json\":null}]}")]
    [InlineData("{\"isOk\":1}")]
    public void AnUnreadableSetBuildsNothingAndKeepsThePrintShown(string answer)
    {
        // A good set goes first so that there is a shown print to lose. Clearing the events
        // afterwards makes the last assertion cover the bad answer alone.
        set.Load(AugmentSetWorld.Sample());
        set.RunSeconds(1f);
        var shown = Assert.Single(set.Holders);
        set.Events.Clear();

        set.Load(answer);
        set.RunSeconds(1f);

        Assert.Same(shown, Assert.Single(set.Holders));
        Assert.True(shown.IsAlive);
        Assert.False(set.Downloader.Loading);
        Assert.Empty(set.Events);
    }

    [Fact]
    public void ASetArrivingWhileOneLoadsWaitsItsTurnAndReplacesIt()
    {
        set.Load(AugmentSetWorld.Sample());
        set.Load(AugmentSetWorld.WithItems("1", AugmentSetWorld.Item("twoD", "web", AugmentSetWorld.Base + "/media/panel.png")));
        // Both loads are requested before any frame runs. Checking the holder count after each of
        // the 120 frames catches even a single frame in which the old and new holders coexist.
        var most = 0;
        for (var i = 0; i < 120; i++)
        {
            set.Host.Host.RunFrames(1);
            most = Math.Max(most, set.Holders.Length);
        }

        Assert.Equal(1, most);
        var last = Assert.Single(set.Holders);
        Assert.Equal(ImageType.WebButton, Assert.Single(last.Container!.GameObject.GetComponentsInChildren<Augment>()).ThisType);
        // Two events show that the first set was really built and then replaced, not skipped.
        Assert.Equal(["printfound", "printfound"], set.Events);
    }

    [Fact]
    public void ItemsFollowTheTargetsTrackingLateInTheFrameExceptForTwoSecondsAfterALinkOpens()
    {
        set.Load(AugmentSetWorld.Sample());
        set.RunSeconds(1f);
        var holder = Assert.Single(set.Holders);
        var items = holder.Container!.GameObject.GetComponentsInChildren<Augment>();
        Assert.All(items, i => Assert.False(i.Tracking));

        set.Track(true);
        set.RunSeconds(0.1f);
        Assert.All(items, i => Assert.True(i.Tracking));
        Assert.True(holder.ThisTargetBehaviour!.Tracked);

        holder.Linkopened();
        // The print stays in view throughout. At 1.5 seconds the pause still holds; another 0.6
        // brings the total to 2.1, just past its two seconds.
        set.RunSeconds(1.5f);
        Assert.All(items, i => Assert.False(i.Tracking));
        set.RunSeconds(0.6f);
        Assert.All(items, i => Assert.True(i.Tracking));

        set.Track(false);
        set.RunSeconds(0.1f);
        Assert.All(items, i => Assert.False(i.Tracking));
    }

    [Fact]
    public void TrackingPutsTheHolderOnThePrintsPoseAndEveryNewTrackingPopsThePicturesInAgain()
    {
        set.Load(AugmentSetWorld.Sample());
        set.RunSeconds(1f);
        var holder = Assert.Single(set.Holders);
        var picture = holder.Container!.GameObject.GetComponentsInChildren<Augment>()[0];
        var full = picture.Scale;

        set.Track(true);
        set.RunSeconds(0.05f);
        // The scripted pose has a translation of 300 along z and a scale of 100, and the holder
        // takes over both.
        Assert.Equal(new Vector3(0f, 0f, 300f), holder.Transform.Position);
        Assert.Equal(100f, holder.Transform.LocalScale.X, 3);
        // Three frames in, the pop-in is still growing; the next 1.2 seconds let it settle at full
        // size.
        Assert.True(picture.Transform.LocalScale.Length() < full.Length());
        set.RunSeconds(1.2f);
        Assert.True(Vector3.Distance(full, picture.Transform.LocalScale) < 1e-4f);

        set.Track(false);
        set.RunSeconds(0.2f);
        set.Track(true);
        set.RunSeconds(0.05f);
        // The picture was at full size before tracking was lost, so being under half size now
        // proves that the pop-in began again from small.
        Assert.True(picture.Transform.LocalScale.Length() < full.Length() * 0.5f);
    }

    [Fact]
    public void WithA360PictureOpenNoPopInZeroesAnItem()
    {
        set.Load(AugmentSetWorld.Sample());
        set.RunSeconds(1f);
        var picture = Assert.Single(set.Holders).Container!.GameObject.GetComponentsInChildren<Augment>()[0];
        // Has to be set before tracking starts, because it is the new tracking that would
        // otherwise send the picture back to a small scale.
        set.Downloader.A360ImageIsOpen = true;

        set.Track(true);
        set.RunSeconds(0.2f);

        Assert.True(Vector3.Distance(picture.Scale, picture.Transform.LocalScale) < 1e-4f);
    }
}
