using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Web;

public static class WebPictures
{
    /// <summary>The largest picture a download decodes unless the caller says otherwise: 4096 × 4096.</summary>
    public const int DefaultMaxPixels = 4096 * 4096;

    /// <summary>
    /// Downloads and decodes a picture off the calling thread. Its size is read from the header first; a picture
    /// over <paramref name="maxPixels"/> is refused as too large before any pixel is decoded.
    /// </summary>
    public static async Task<WebPicture> GetPictureAsync(
        this IWebClient web,
        IImageCodec codec,
        string url,
        int maxPixels = DefaultMaxPixels,
        IReadOnlyDictionary<string, string>? headers = null,
        CancellationToken ct = default)
    {
        var response = await web.GetAsync(url, headers, ct).ConfigureAwait(false);
        if (!response.IsSuccess)
        {
            return new WebPicture(response, null, response.ErrorMessage);
        }

        return await Task.Run(() => Decode(codec, response, maxPixels), CancellationToken.None).ConfigureAwait(false);
    }

    private static WebPicture Decode(IImageCodec codec, WebResponse response, int maxPixels)
    {
        if (codec.ReadSize(response.Body) is not var (width, height))
        {
            return new WebPicture(response, null, "the reply is not a picture");
        }

        if ((long)width * height > maxPixels)
        {
            var problem = $"picture of {width}x{height} is larger than {maxPixels} pixels";
            var refused = WebResponse.Failure(WebErrorKind.TooLarge, problem, response.StatusCode);
            return new WebPicture(refused, null, problem);
        }

        var image = codec.Decode(response.Body, maxPixels);
        return new WebPicture(response, image, image is null ? "the picture could not be decoded" : null);
    }
}
