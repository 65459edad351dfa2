/*
 * Checks GetPictureAsync, which downloads through an HttpWebClient and decodes with the real Skia
 * codec, against replies from a fake handler. A failure can come from the transport, the pixel
 * bound or the decoder, and the tests tell these apart by Response.Error and Problem.
 */
using System.Net;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;

namespace Wayfold.Tests.Platform.Web;

public class WebPicturesTests
{
    private readonly SkiaImageCodec codec = new();

    [Fact]
    public async Task PictureIsDecodedWithinItsBound()
    {
        var png = codec.EncodePng(DecodedImage.Blank(30, 20));
        using var client = new HttpWebClient(new FakeHttpHandler().On("https://photos.test/", HttpStatusCode.OK, png, "image/png"));

        // The picture has 30 × 20 = 600 pixels, so a bound of 600 just admits it and 599 refuses
        // it.
        var small = await client.GetPictureAsync(codec, "https://photos.test/a", maxPixels: 600);
        var large = await client.GetPictureAsync(codec, "https://photos.test/a", maxPixels: 599);

        Assert.Equal((30, 20), (small.Image!.Width, small.Image.Height));
        Assert.Null(large.Image);
        Assert.Equal(WebErrorKind.TooLarge, large.Response.Error);
    }

    /// <summary>
    /// In the first case the download itself succeeds, so Response.Error stays None and only
    /// Problem tells that the body could not be decoded.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "<html>not a picture</html>", WebErrorKind.None)]
    [InlineData(HttpStatusCode.NotFound, "gone", WebErrorKind.Http)]
    public async Task RepliesThatAreNoPictureGiveAProblem(HttpStatusCode status, string body, WebErrorKind kind)
    {
        using var client = new HttpWebClient(new FakeHttpHandler().On("https://photos.test/", status, body, "text/html"));

        var picture = await client.GetPictureAsync(codec, "https://photos.test/a");

        Assert.False(picture.IsSuccess);
        Assert.Equal(kind, picture.Response.Error);
        Assert.NotNull(picture.Problem);
    }
}
