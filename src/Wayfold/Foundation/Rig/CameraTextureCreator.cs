using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Rig;

/// <summary>Routes a camera into a fresh render texture of its pixel size and shows that in a raw image.</summary>
public static class CameraTextureCreator
{
    public static void SetupCameraTexture(Texture? ignored, RawImage image, Camera camera)
    {
        var target = new RenderTexture(camera.PixelWidth, camera.PixelHeight, 24);
        camera.TargetTexture = target;
        image.Texture = target;
    }
}
