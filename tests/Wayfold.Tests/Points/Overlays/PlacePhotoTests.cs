/*
 * Follows a place's photos from the details panel through download, decoding and display to the
 * full-screen view. The scene's web client holds each photo request until the test completes it,
 * so a test can look at the panel while a download is pending, and then let it succeed, fail or
 * arrive too late. Open starts the first photo, Deliver finishes a named one, and the arrows move
 * between slots. Frames must run after a completion before the panel is checked.
 */
using System.Numerics;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Web;
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

[Collection(RunsAlone.Name)]
public class PlacePhotoTests
{
    private readonly OverlayScene scene = new();

    public PlacePhotoTests() => scene.RunFrames(1);

    private DisplayDetailsMain Details => scene.Details;

    private void Open(params string[] photoRefs) => Details.PlaceDetailsInView(PlaceDetailsFixture.Full(photoRefs));

    /// <summary>
    /// Completes the held request whose address contains this reference, then runs two frames so
    /// that the panel can take up the result before the caller checks it.
    /// </summary>
    private void Deliver(string photoRef, int width = 720, int height = 480)
    {
        scene.Web.Complete("photoreference=" + photoRef, GatedWebClient.Picture(width, height));
        scene.RunFrames(2);
    }

    private Image Photo() => scene.World.Find(LoadTextureFromURLPOI.DisplayImageName)!.GetComponent<Image>()!;

    private string Counter() => scene.World.Find("ImageNumber")!.GetComponent<Text>()!.Content;

    [Fact]
    public void TheFirstPhotoIsFetchedAtWidth720AndShown()
    {
        Open();
        // The request is already held when Open returns, but the progress indicator is looked for
        // after one more frame.
        Assert.Equal([$"{OverlayScene.Base}/maps/api/place/photo?maxwidth=720&photoreference=p-a&key=KEY"], scene.Web.Held);
        scene.RunFrames(1);
        Assert.NotNull(scene.World.Find("PhotoProgress(Clone)"));

        Deliver("p-a");

        var photo = scene.World.Find(LoadTextureFromURLPOI.DisplayImageName)!.GetComponent<Image>()!;
        Assert.Same(Details.Photos[0], photo.Sprite);
        // Only the first slot is marked as loaded: the other photos are not fetched ahead of time.
        Assert.Equal([true, false, false], Details.OnesThatAreLoaded);
        Assert.False(Details.AnImageIsLoading);
        Assert.Null(scene.World.Find("PhotoProgress(Clone)"));
        Assert.Contains("720 480", scene.Log.Messages);
        Assert.Contains(LoadTextureFromURLPOI.Downloaded, scene.Log.Messages);
        Assert.Equal("1 / 3", Counter());
    }

    [Fact]
    public void AHugePhotoIsDecodedNoLargerThanThePanelNeeds()
    {
        var codec = new SkiaImageCodec();
        // The real codec has to be registered before the photo is opened, because the limit under
        // test is applied while decoding.
        scene.World.Services.Set<IImageDecoder>(new CodecImageDecoder(codec));
        Open();

        scene.Web.Complete("photoreference=p-a", new WebResponse { StatusCode = 200, Body = codec.EncodePng(DecodedImage.Blank(4000, 3000)) });
        scene.RunFrames(2);

        var photo = Details.Photos[0]!.Texture;
        // The 4:3 shape is kept: 3000 × 1024 / 4000 = 768, so the longer side sets the scale.
        Assert.Equal((LoadTextureFromURLPOI.MaxPhotoSide, 768), (photo.Width, photo.Height));
    }

    [Fact]
    public void ArrowsWrapAroundAndAPhotoSeenBeforeComesFromMemory()
    {
        Open();
        Deliver("p-a");

        // Left from index 0 wraps to index 2, the photo p-c. Right from there wraps back to 0,
        // where the sprite kept in Photos is shown without a second request for p-a.
        Details.LoadNextImageButtonLeft();
        Deliver("p-c");
        Assert.Equal("3 / 3", Counter());

        Details.LoadNextImageButtonRight();
        scene.RunFrames(1);

        Assert.Equal("1 / 3", Counter());
        Assert.Equal(1, scene.Web.CountOf("photoreference=p-a"));
        Assert.Contains(LoadTextureFromURLPOI.FromMemory, scene.Log.Messages);
        Assert.Same(Details.Photos[0], scene.World.Find(LoadTextureFromURLPOI.DisplayImageName)!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void AnArrowPressedWhileAPhotoDownloadsDoesNothing()
    {
        Open();

        // The first photo is still held by the web client, so the arrow must neither move the
        // index nor start a second request.
        Details.LoadNextImageButtonRight();

        Assert.Equal(0, Details.CurrentImage);
        Assert.Single(scene.Web.Requests);
    }

    [Theory]
    [InlineData("http error")]
    [InlineData("zero-sized picture")]
    [InlineData("no picture")]
    public void AFailedDownloadLeavesTheSlotEmptyAndThePhotoCanBeTriedAgain(string failure)
    {
        Open();
        scene.RunFrames(1);
        // The three failures enter at different points: an error status, a picture that has no
        // pixels, and a successful reply whose body is not a picture. All must end in the same
        // state.
        scene.Web.Complete("photoreference=p-a", failure switch
        {
            "http error" => GatedWebClient.NotFound,
            "zero-sized picture" => GatedWebClient.Picture(0, 0),
            _ => GatedWebClient.Ok("not a picture"),
        });
        scene.RunFrames(2);

        Assert.Equal([false, false, false], Details.OnesThatAreLoaded);
        Assert.False(Details.AnImageIsLoading);
        Assert.Null(scene.World.Find("PhotoProgress(Clone)"));
        Assert.Contains(LoadTextureFromURLPOI.DownloadError, scene.Log.Errors);
        Assert.True(Details.Widgets.NoPhoto!.ActiveInHierarchy);
        // The image is made transparent as well as empty, since the slot has no sprite to draw.
        Assert.Equal(Color.Clear, Photo().Color);

        // The failed slot is not marked as loaded, so returning to it sends a second request for
        // p-a. The photo p-b is delivered in between because arrows are ignored while a download
        // is running.
        Details.LoadNextImageButtonRight();
        Deliver("p-b");
        Details.LoadNextImageButtonLeft();
        Assert.Equal(2, scene.Web.CountOf("photoreference=p-a"));
    }

    [Fact]
    public void WhileAPhotoDownloadsItsSlotShowsThePanelWithTheIndicatorOnIt()
    {
        Open();
        Deliver("p-a");
        Details.LoadNextImageButtonRight();
        scene.RunFrames(1);

        var indicator = scene.World.Find("PhotoProgress(Clone)")!;
        Assert.Same(Details.Widgets.DisplayImage, indicator.Transform.Parent!.GameObject);
        // The previous photo is cleared as soon as the next download starts, so p-a is not shown
        // under the counter of p-b.
        Assert.Null(Photo().Sprite);
        Assert.Equal(Color.Clear, Photo().Color);
        // The no-photo notice stands for a failed download, so it stays hidden while one is still
        // pending.
        Assert.False(Details.Widgets.NoPhoto!.ActiveInHierarchy);

        Deliver("p-b");
        Assert.Same(Details.Photos[1], Photo().Sprite);
        Assert.Equal(Color.White, Photo().Color);
    }

    [Fact]
    public void WithoutThePhotoInHandThePhotoOpensNoFullScreenView()
    {
        Open();
        scene.Web.Complete("photoreference=p-a", GatedWebClient.NotFound);
        scene.RunFrames(2);

        // Goes through the button's click event, so the guard is tested where a user's tap would
        // reach it.
        Photo().GetComponent<Button>()!.OnClick.Invoke();

        Assert.Null(Details.FullScreenImage);
        Assert.False(Details.FullScreenImageIsOpen);
    }

    [Fact]
    public void AFullScreenViewThatLosesItsPhotoSaysSoOnceNotEveryFrame()
    {
        Open();
        Deliver("p-a");
        Details.MakeImageFullScreen();
        var view = Details.FullScreenImage!;
        // Index 1 among the view's images is the photo itself. Clearing its sprite breaks the open
        // view from outside.
        view.GetComponentsInChildren<Image>()[1].Sprite = null;

        scene.RunFrames(60);

        Assert.True(view.GetComponent<FullScreenImageManager>()!.EOcurred);
        // The error flag stays set after the first failure, so 60 frames leave one message instead
        // of 60.
        Assert.Single(scene.Log.Messages, m => m.StartsWith("Exception: "));
    }

    [Fact]
    public void ADownloadThatEndsAfterItsPanelClosedIsDiscarded()
    {
        Open();
        scene.World.FindObjectOfType<DestroyThePlaceDetails>()!.DestroyPlaceDetailsOverlay();
        // The second opening starts its own download of q-a while the request for p-a from the
        // closed panel is still held.
        Open("q-a", "q-b");

        Deliver("p-a");

        // The late p-a must not fill slot 0 of the new panel, although it was requested for the
        // same index.
        Assert.Equal([false, false], Details.OnesThatAreLoaded);
        Assert.True(Details.AnImageIsLoading); // still the new panel's own download
        Assert.Null(scene.World.Find(LoadTextureFromURLPOI.DisplayImageName)!.GetComponent<Image>()!.Sprite);

        Deliver("q-a");
        Assert.Equal([true, false], Details.OnesThatAreLoaded);
        Assert.False(Details.AnImageIsLoading);
    }

    [Fact]
    public void TheFullScreenViewShowsThePhotoFittedToTheWindowAndFollowsTheArrows()
    {
        Open();
        Deliver("p-a");

        Details.MakeImageFullScreen();
        scene.RunFrames(2);

        var view = Details.FullScreenImage!;
        var photo = view.GetComponentsInChildren<Image>()[1];
        Assert.Same(Details.Photos[0], photo.Sprite);
        // The smaller of 540 / 720 = 0.75 and 960 / 480 = 2 is used, which gives 540 × 360.
        Assert.Equal(new Vector2(540, 360), photo.RectTransform.SizeDelta); // 720 × 480 on a 540 × 960 window
        Assert.Equal(0.75f, view.GetComponent<FullScreenImageManager>()!.ResultToUse, 4);

        // Button 2 of the view moves to the next photo. The open view takes the new sprite and is
        // fitted again: 540 / 480 = 1.125 gives 540 × 810. Button 0 closes the view.
        view.GetComponentsInChildren<Button>()[2].OnClick.Invoke();
        Deliver("p-b", 480, 720);
        Assert.Same(Details.Photos[1], photo.Sprite);
        Assert.Equal(new Vector2(540, 810), photo.RectTransform.SizeDelta);

        view.GetComponentsInChildren<Button>()[0].OnClick.Invoke();
        Assert.False(view.IsAlive);
        Assert.False(Details.FullScreenImageIsOpen);
    }
}
