using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Recognition;

/// <summary>The scene's objects that every print's image target switches, set on each target the downloader makes.</summary>
public sealed class ImageTargetWiring
{
    public Camera? ARCam { get; init; }

    public GameObject? UiScreenSpace { get; init; }

    public GameObject? CastCatcher { get; init; }

    public GameObject? StickyCanvas { get; init; }

    public void Apply(ImageTargetController target)
    {
        target.ARCam ??= ARCam;
        target.UiScreenSpace ??= UiScreenSpace;
        target.CastCatcher ??= CastCatcher;
        target.StickyCanvas ??= StickyCanvas;
    }
}
