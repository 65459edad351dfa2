using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Map;

/// <summary>
/// The map's displays: the map camera and the route camera each draw into a render texture of the screen's size
/// shown by a full-screen image, and the top-down camera into one the size of its inset. Exactly one of the map
/// display and the route-overlay display shows; the map's cameras draw only while the map does. The textures are
/// made again when the window changes size.
/// </summary>
public sealed class CreateRenderTexture : Component
{
    public const int DepthBits = 24;

    /// <summary>Scenes without a map: only the points display would have a texture there.</summary>
    public static readonly string[] ScenesWithoutMap = ["Seekwell", "Questrail"];

    public RawImage? SecondDisplay { get; set; }
    public RawImage? PathDisplay { get; set; }
    public RawImage? InsetDisplay { get; set; }
    public Camera? CamSecond { get; set; }
    public Camera? CamPath { get; set; }
    public Camera? InsetCamera { get; set; }

    public RenderTexture? SecondaryCameraTex { get; private set; }

    public RenderTexture? PathCameraTex { get; private set; }

    public RenderTexture? InsetCameraTex { get; private set; }

    private bool hasMap;
    private Graphics? graphics;

    /// <summary>The AR view: the route overlay over it, the map hidden and its cameras idle.</summary>
    public void MakeMainActive()
    {
        SecondDisplay?.GameObject.SetActive(false);
        PathDisplay?.GameObject.SetActive(true);
        SetDrawing(CamSecond, false);
        SetDrawing(InsetCamera, false);
        SetDrawing(CamPath, true);
    }

    /// <summary>The map view: the map display with its inset, the route overlay hidden.</summary>
    public void MakeSecondaryActive()
    {
        SecondDisplay?.GameObject.SetActive(true);
        PathDisplay?.GameObject.SetActive(false);
        SetDrawing(CamSecond, true);
        SetDrawing(InsetCamera, true);
        SetDrawing(CamPath, false);
    }

    protected override void Start()
    {
        hasMap = !ScenesWithoutMap.Contains(World.Scenes.Active?.Name);
        if (!hasMap)
        {
            return;
        }

        Remake();
        SecondDisplay?.GameObject.SetActive(false);
        PathDisplay?.GameObject.SetActive(true);
        SetDrawing(CamSecond, false);
        SetDrawing(InsetCamera, false);
    }

    protected override void Update()
    {
        if (!hasMap)
        {
            return;
        }

        graphics ??= Graphics.Of(World);
        if (SecondaryCameraTex is { } tex && (tex.Width != graphics.ScreenWidth || tex.Height != graphics.ScreenHeight))
        {
            Remake();
        }
    }

    private void Remake()
    {
        var graphics = Graphics.Of(World);
        SecondaryCameraTex = Feed(CamSecond, SecondDisplay, SecondaryCameraTex, graphics.ScreenWidth, graphics.ScreenHeight);
        PathCameraTex = Feed(CamPath, PathDisplay, PathCameraTex, graphics.ScreenWidth, graphics.ScreenHeight);
        if (InsetDisplay is not null)
        {
            var side = (int)MathF.Max(1f, MathF.Round(InsetDisplay.RectTransform.Rect.Width));
            InsetCameraTex = Feed(InsetCamera, InsetDisplay, InsetCameraTex, side, side);
        }
    }

    private static RenderTexture? Feed(Camera? camera, RawImage? display, RenderTexture? old, int width, int height)
    {
        if (camera is null)
        {
            return old;
        }

        old?.Destroy();
        var texture = new RenderTexture(Math.Max(1, width), Math.Max(1, height), DepthBits);
        camera.TargetTexture = texture;
        if (display is not null)
        {
            display.Texture = texture;
        }

        return texture;
    }

    private static void SetDrawing(Camera? camera, bool on)
    {
        if (camera is not null && camera.Enabled != on)
        {
            camera.Enabled = on;
        }
    }
}
