using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Ui;

/// <summary>
/// The one look of the app's panels: dark rounded surfaces, a single accent colour and a few readable type
/// sizes, with builders so every panel is made the same way.
/// </summary>
public static class PanelStyle
{
    public static Color Surface { get; } = new(0.09f, 0.11f, 0.15f, 1f);
    public static Color SurfaceRaised { get; } = new(0.16f, 0.19f, 0.25f, 1f);
    public static Color Accent { get; } = new(0.13f, 0.76f, 0.69f);
    public static Color AccentMuted { get; } = new(0.13f, 0.76f, 0.69f, 0.45f);
    public static Color OnAccent { get; } = new(0.04f, 0.09f, 0.09f);
    public static Color TextPrimary { get; } = new(0.96f, 0.97f, 0.98f);
    public static Color TextSecondary { get; } = new(0.68f, 0.72f, 0.79f);

    public const float CornerRadius = 18f;
    public const float Padding = 20f;
    public const float Spacing = 12f;
    public const float TitleSize = 30f;
    public const float BodySize = 22f;
    public const float CaptionSize = 18f;
    public const float ButtonHeight = 56f;

    /// <summary>A white rounded rectangle of exactly this size, tinted by the image colour; edges are smoothed.</summary>
    public static Sprite RoundedSprite(int width, int height, float radius)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var texture = new Texture2D(width, height);
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var alpha = Coverage(x + 0.5f, y + 0.5f, width, height, radius);
                pixels[y * width + x] = new Color32(255, 255, 255, (byte)(alpha * 255f + 0.5f));
            }
        }
        texture.FilterMode = FilterMode.Bilinear;
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>A rounded surface of the given size under <paramref name="parent"/>.</summary>
    public static Image Panel(World world, string name, Transform? parent, Vector2 size, Color colour, float radius = CornerRadius)
    {
        var image = Element<Image>(world, name, parent, size);
        image.Sprite = RoundedSprite((int)size.X, (int)size.Y, radius);
        image.Color = colour;
        return image;
    }

    /// <summary>A text line or block in the panel's type.</summary>
    public static Text Label(World world, string name, Transform? parent, Vector2 size, float fontSize,
        Color colour, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = Element<Text>(world, name, parent, size);
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = alignment;
        text.Wrap = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label: filled with the accent, or a quiet raised surface.</summary>
    public static Button ActionButton(World world, string name, Transform? parent, Vector2 size, string label, bool filled = true)
    {
        var surface = Panel(world, name, parent, size, filled ? Accent : SurfaceRaised, size.Y / 2f);
        var button = surface.GameObject.AddComponent<Button>();
        button.TargetGraphic = surface;
        var text = Label(world, "Label", surface.Transform, size, BodySize, filled ? OnAccent : TextPrimary, TextAnchor.MiddleCenter);
        text.Bold = true;
        text.Wrap = false;
        RectTransform.Of(text.GameObject).Stretch();
        text.Content = label;
        return button;
    }

    /// <summary>A new UI object with one graphic component and a rectangle of the given size.</summary>
    public static T Element<T>(World world, string name, Transform? parent, Vector2 size) where T : Component, new()
    {
        var gameObject = new GameObject(world, name, parent?.GameObject);
        RectTransform.Of(gameObject).SizeDelta = size;
        return gameObject.AddComponent<T>();
    }

    private static float Coverage(float px, float py, int width, int height, float radius)
    {
        var cx = Math.Clamp(px, radius, width - radius);
        var cy = Math.Clamp(py, radius, height - radius);
        var distance = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        if (distance == 0f)
        {
            return 1f;
        }
        return Math.Clamp(radius - distance + 0.5f, 0f, 1f);
    }
}
