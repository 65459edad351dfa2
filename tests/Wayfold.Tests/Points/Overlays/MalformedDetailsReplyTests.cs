/*
 * Checks that null entries in a reply's photo list are passed over, from the loader's request
 * through parsing to the open panel.
 */
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class MalformedDetailsReplyTests
{
    /// <summary>
    /// The counter numbers only real photos, hence "1 / 1" for two entries; with none left, the
    /// photo widget must be gone.
    /// </summary>
    [Theory]
    [InlineData("""[null,{"photo_reference":"p-b"}]""", "1 / 1")]
    [InlineData("""[null]""", null)]
    public void NullPhotosInADetailsReplyAreSkippedAndThePanelStillOpens(string photos, string? counter)
    {
        var scene = new OverlayScene();
        scene.RunFrames(1);
        // Details are answered at once, while null holds the photo request until Complete is
        // called below, so the panel is first checked without its picture.
        scene.Web.Answer = url => url.Contains("details")
            ? GatedWebClient.Ok($$$"""{"status":"OK","result":{"name":"Harbour Grill","photos":{{{photos}}}}}""")
            : null;

        scene.Loader.GetGooglePlaceDetailsAsync("place-0", null, 0.5f);
        scene.RunFrames(3);

        var details = scene.Details;
        Assert.True(details.AWindowIsActive);
        Assert.NotNull(details.Widgets.NameText);
        Assert.Equal(counter is not null, details.Widgets.DisplayImage is { IsAlive: true });
        if (counter is null)
        {
            return;
        }

        scene.Web.Complete("photoreference=p-b", GatedWebClient.Picture(720, 480));
        scene.RunFrames(2);
        Assert.Equal(counter, scene.World.Find("ImageNumber")!.GetComponent<Wayfold.Engine.UI.Text>()!.Content);
        Assert.Contains(LoadTextureFromURLPOI.Downloaded, scene.Log.Messages);
    }
}
