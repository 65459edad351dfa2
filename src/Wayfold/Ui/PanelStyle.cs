using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Ui;

/// <summary>
/// The one look of the app's interface: its colours with a single accent, a few readable type sizes, the one
/// rounded-sprite maker, and builders so every panel, label and button is made the same way.
/// </summary>
public static class PanelStyle
{
    public static Color Surface { get; } = new(0.09f, 0.11f, 0.15f, 1f);
    public static Color SurfaceRaised { get; } = new(0.16f, 0.19f, 0.25f, 1f);
    public static Color Accent { get; } = new(0.13f, 0.76f, 0.69f);
    public static Color AccentMuted { get; } = Accent.WithAlpha(0.45f);
    public static Color OnAccent { get; } = new(0.04f, 0.09f, 0.09f);
    public static Color TextPrimary { get; } = new(0.96f, 0.97f, 0.98f);
    public static Color TextSecondary { get; } = new(0.68f, 0.72f, 0.79f);
    /// <summary>The thin lines between the parts of a panel.</summary>
    public static Color Divider { get; } = TextSecondary.WithAlpha(0.25f);

    /// <summary>The dark of backdrops and of text on light cards.</summary>
    public static Color Ink { get; } = new(0.12f, 0.14f, 0.18f);

    /// <summary>The light of cards and of text on dark backdrops.</summary>
    public static Color Paper { get; } = new(0.97f, 0.97f, 0.95f);

    public const float CornerRadius = 18f;
    public const float Padding = 20f;
    public const float Spacing = 12f;
    public const float TitleSize = 30f;
    public const float BodySize = 22f;
    public const float CaptionSize = 18f;
    public const float ButtonHeight = 56f;

    public static Canvas ScreenCanvas(World world, string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(world, name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A new UI object under <paramref name="parent"/>, its rectangle laid out in the parent's.</summary>
    public static RectTransform Rect(GameObject parent, string name, Layout layout)
    {
        var rect = RectTransform.Of(new GameObject(parent.World, name, parent));
        layout.ApplyTo(rect);
        return rect;
    }

    /// <summary>A new UI object with one component, such as a picture.</summary>
    public static T Element<T>(GameObject parent, string name, Layout layout) where T : Component, new() =>
        Rect(parent, name, layout).GameObject.AddComponent<T>();

    /// <summary>A new surface in <paramref name="colour"/>: rounded by <paramref name="radius"/>, square when it is zero.</summary>
    public static Image Panel(GameObject parent, string name, Layout layout, Color colour, float radius = CornerRadius) =>
        Paint(Rect(parent, name, layout), colour, radius);

    /// <summary>The surface of <see cref="Panel"/> on a rectangle that is already there, at its present size.</summary>
    public static Image Paint(RectTransform rect, Color colour, float radius = CornerRadius)
    {
        var image = rect.GameObject.AddComponent<Image>();
        if (radius > 0f)
        {
            image.Sprite = RoundedSprite((int)rect.SizeDelta.X, (int)rect.SizeDelta.Y, radius);
        }

        image.Color = colour;
        return image;
    }

    /// <summary>A text line or block in the interface's type; it never takes touches from what lies beneath.</summary>
    public static Text Label(GameObject parent, string name, Layout layout, float fontSize, Color colour,
        string content = "", TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true)
    {
        var text = Element<Text>(parent, name, layout);
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = alignment;
        text.Wrap = wrap;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A button with a centred caption, filled with the accent or a quiet raised surface, and a pill unless given
    /// a <paramref name="radius"/>. A scene's own click is bound through <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(GameObject parent, string name, Layout layout, string caption, bool filled = true,
        float fontSize = BodySize, bool bold = true, float? radius = null, Action? onClick = null)
    {
        var surface = Panel(parent, name, layout, filled ? Accent : SurfaceRaised, radius ?? layout.Size.Y / 2f);
        var button = surface.GameObject.AddComponent<Button>();
        button.TargetGraphic = surface;
        if (onClick is not null)
        {
            button.OnClick.AddSceneListener(onClick);
        }

        var text = Label(surface.GameObject, "Label", Layout.Fill(), fontSize, filled ? OnAccent : TextPrimary, caption,
            TextAnchor.MiddleCenter, wrap: false);
        text.Bold = bold;
        return button;
    }

    /// <summary>
    /// A rounded rectangle of exactly this size with smoothed edges, white for an image to tint unless given a
    /// <paramref name="colour"/>; only a frame <paramref name="outline"/> wide when that is above zero.
    /// </summary>
    public static Sprite RoundedSprite(int width, int height, float radius, float outline = 0f, Color32? colour = null)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var paint = colour ?? new Color32(255, 255, 255, 255);
        var texture = new Texture2D(width, height);
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var alpha = Coverage(px, py, Vector2.Zero, new Vector2(width, height), radius);
                if (outline > 0f)
                {
                    alpha *= 1f - Coverage(px, py, new Vector2(outline), new Vector2(width - outline, height - outline),
                        Math.Max(radius - outline, 0f));
                }

                pixels[y * width + x] = new Color32(paint.R, paint.G, paint.B, (byte)(alpha * paint.A + 0.5f));
            }
        }
        texture.FilterMode = FilterMode.Bilinear;
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>How much of the pixel at (px, py) the rounded rectangle from min to max covers.</summary>
    private static float Coverage(float px, float py, Vector2 min, Vector2 max, float radius)
    {
        var cx = Math.Clamp(px, min.X + radius, Math.Max(max.X - radius, min.X + radius));
        var cy = Math.Clamp(py, min.Y + radius, Math.Max(max.Y - radius, min.Y + radius));
        var distance = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        if (distance == 0f)
        {
            return 1f;
        }
        return Math.Clamp(radius - distance + 0.5f, 0f, 1f);
    }
}
