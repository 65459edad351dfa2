using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Rig;

/// <summary>Scales its canvas to the screen's density, 160 dots per inch being one unit per pixel.</summary>
public sealed class CanvasManager : Component
{
    private const float BaseDpi = 160f;

    public Canvas? Canvas { get; set; }

    public RectTransform? RectTransform { get; set; }

    /// <summary>A density the screen can't tell (0) keeps the canvas at one unit per pixel rather than invisible.</summary>
    public static float ScaleFor(float dpi) => dpi > 0f ? dpi / BaseDpi : 1f;

    protected override void Awake()
    {
        Canvas = GetComponent<Canvas>();
        RectTransform = GetComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        if (Canvas is not null)
        {
            Canvas.ScaleFactor = ScaleFor(Graphics.Of(World).ScreenDpi);
        }
    }
}
