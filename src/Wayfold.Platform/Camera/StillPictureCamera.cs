using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Camera;

/// <summary>A camera that always sees one picture: an image file, or prints laid out for recognition.</summary>
public sealed class StillPictureCamera(DecodedImage picture, bool authorizedByUser = true) : CameraPicture(authorizedByUser)
{
    public override int Width => picture.Width;

    public override int Height => picture.Height;

    protected override long CurrentVersion() => 1;

    protected override DecodedImage CurrentFrame() => picture;
}
