/*
 * Serves a test-supplied image as the camera's current frame, starting with a blank one of the
 * given size; width and height follow the frame.
 */
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Testing;

/// <summary>A camera whose frame tests set; each new frame raises the version.</summary>
public sealed class FakeCameraPicture(int width = 64, int height = 48, bool authorizedByUser = true) : CameraPicture(authorizedByUser)
{
    private DecodedImage frame = DecodedImage.Blank(width, height);
    private long version = 1;

    public override int Width => frame.Width;

    public override int Height => frame.Height;

    public void SetFrame(DecodedImage image)
    {
        frame = image;
        // Raised even when the same image is set again, so that too counts as a new frame.
        version++;
    }

    protected override long CurrentVersion() => version;

    protected override DecodedImage CurrentFrame() => frame;
}
