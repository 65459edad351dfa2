using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Rig;

/// <summary>
/// Scales its canvas to the screen's density, 160 dots per inch being one unit per pixel; a canvas laid out for
/// a phone of a given width instead scales to the window's width. Either way it follows the screen as it changes
/// (a desktop window is resized), not only when it is enabled.
/// </summary>
public sealed class CanvasManager : Component
{
    private const float BaseDpi = 160f;

    /// <summary>The screen width the canvas was laid out for; 0 scales by density.</summary>
    public float ReferenceWidth { get; set; }

    public Canvas? Canvas { get; set; }

    public RectTransform? RectTransform { get; set; }

    private (int Width, float Dpi) applied = (-1, -1f);

    /// <summary>A density the screen can't tell (0) keeps the canvas at one unit per pixel rather than invisible.</summary>
    public static float ScaleFor(float dpi) => dpi > 0f ? dpi / BaseDpi : 1f;

    protected override void Awake()
    {
        Canvas = GetComponent<Canvas>();
        RectTransform = GetComponent<RectTransform>();
    }

    protected override void OnEnable() => Apply(force: true);

    protected override void Update() => Apply(force: false);

    private void Apply(bool force)
    {
        var graphics = Graphics.Of(World);
        var screen = (graphics.ScreenWidth, graphics.ScreenDpi);
        if (Canvas is null || (!force && screen == applied))
        {
            return;
        }

        applied = screen;
        Canvas.ScaleFactor = ReferenceWidth > 0f ? Math.Max(screen.ScreenWidth, 1) / ReferenceWidth : ScaleFor(screen.ScreenDpi);
    }
}
