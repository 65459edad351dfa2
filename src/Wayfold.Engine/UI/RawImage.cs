using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>A texture (a render texture or camera picture too) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set { texture = value; SetDirty(); }
    }

    /// <summary>The part of the texture shown (0..1, v up).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set { uvRect = value; SetDirty(); }
    }

    protected override void Populate(UiMesh target, Rect rect)
    {
        var color = DrawColor;
        if (color.A > 0f)
        {
            target.AddRect(texture, rect, uvRect, color);
        }
    }
}
