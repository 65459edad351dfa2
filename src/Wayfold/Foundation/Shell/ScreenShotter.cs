using System.Collections;
using System.Globalization;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Device;

namespace Wayfold.Foundation.Shell;

/// <summary>Saves the whole screen, interface included, to the gallery and offers it to other apps.</summary>
public sealed class ScreenShotter : Component
{
    public Texture2D? Screenshot { get; private set; }

    public void ScreenShot() => StartSequence(Capture());

    private IEnumerator Capture()
    {
        yield return WaitForEndOfFrame.Instance;
        var shot = ScreenCapture.CaptureScreenshotAsTexture(World);
        // Only the last picture is kept; earlier ones would pile up on the graphics card.
        Screenshot?.Destroy();
        Screenshot = shot;

        var gallery = World.Services.Get<IGallery>();
        var png = Graphics.Of(World).Screen!.EncodePng(shot);
        var name = "Screenshot_" + World.NowMs.ToString(CultureInfo.InvariantCulture) + ".png";
        var path = gallery.SaveImage(png, name);
        if (path is not null)
        {
            gallery.Share(path);
        }
    }

    protected override void OnDestroy() => Screenshot?.Destroy();
}
