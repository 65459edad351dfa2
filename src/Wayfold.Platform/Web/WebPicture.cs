using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Web;

/// <summary>A downloaded picture: the reply, and its pixels when the reply was a picture within the bound.</summary>
public sealed record WebPicture(WebResponse Response, DecodedImage? Image, string? Problem)
{
    public bool IsSuccess => Image is not null;
}
