using System.Numerics;

namespace Wayfold.Engine.Rendering;

/// <summary>A rectangle of a texture (in pixels, origin bottom-left) with a pivot (0..1 of the rectangle).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public string Name { get; set; } = "";

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The rectangle in texture coordinates (0..1, v up).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height,
        Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
