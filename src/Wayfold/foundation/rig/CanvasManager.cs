using Wayfold.Engine;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Rig;

/// <summary>Scales its canvas to the screen's density, 160 dots per inch being one unit per pixel.</summary>
public sealed class CanvasManager : Component
{
    private const float BaseDpi = 160f;

    public Canvas? canvas { get; set; }

    public RectTransform? rectTransform { get; set; }

    /// <summary>A density the screen can't tell (0) keeps the canvas at one unit per pixel rather than invisible.</summary>
    public static float ScaleFor(float dpi) => dpi > 0f ? dpi / BaseDpi : 1f;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        rectTransform = GetComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        if (canvas is not null)
        {
            canvas.ScaleFactor = ScaleFor(Graphics.Of(World).ScreenDpi);
        }
    }
}
