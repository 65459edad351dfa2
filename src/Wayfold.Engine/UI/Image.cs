/*
 * Draws a sprite or a plain colour as one quad, a cut quad or a radial sector. The setters only
 * mark the graphic dirty; Graphic.GetMesh later calls Populate, which fits the rectangle to the
 * sprite if asked and then chooses the shape from the type, amount and method. Straight fills are
 * cut here, while radial ones go to RadialFill.
 */
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>A sprite (or plain colour) stretched over the rectangle, whole or filled part way.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Radial360;
    private FillOrigin fillOrigin = FillOrigin.Top;
    private float fillAmount = 1f;
    private bool clockwise = true;
    private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set { sprite = value; SetDirty(); }
    }

    public ImageType Type
    {
        get => type;
        set { type = value; SetDirty(); }
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set { fillMethod = value; SetDirty(); }
    }

    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set { fillOrigin = value; SetDirty(); }
    }

    /// <summary>0..1 of the picture shown when <see cref="Type"/> is filled.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set { fillAmount = Math.Clamp(value, 0f, 1f); SetDirty(); }
    }

    public bool FillClockwise
    {
        get => clockwise;
        set { clockwise = value; SetDirty(); }
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle, centred.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set { preserveAspect = value; SetDirty(); }
    }

    public float PreferredWidth => sprite?.Rect.Width ?? 0f;

    public float PreferredHeight => sprite?.Rect.Height ?? 0f;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            // RectLayout adds sizeDelta to the span between the anchors, so the result equals the
            // sprite's size when the anchors coincide.
            RectTransform.SizeDelta = sprite.Rect.Size;
        }
    }

    protected override void Populate(UiMesh target, Rect rect)
    {
        var color = DrawColor;
        // A fully transparent image adds no triangles.
        if (color.A <= 0f)
        {
            return;
        }

        var texture = sprite?.Texture;
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        // The height check keeps the division below from dividing by zero; without a sprite there
        // are no proportions to keep.
        if (preserveAspect && sprite is { Rect.Height: > 0 })
        {
            rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);
        }

        // Simple images ignore the fill amount, and a full one looks the same under every method,
        // so both take the plain quad.
        if (type == ImageType.Simple || fillAmount >= 1f)
        {
            target.AddRect(texture, rect, uv, color);
            return;
        }
        if (fillAmount <= 0f)
        {
            return;
        }

        if (fillMethod == FillMethod.Radial360)
        {
            RadialFill.Add(target, texture, rect, uv, color, fillOrigin, fillAmount, clockwise);
            return;
        }
        var (shown, shownUv) = (rect, uv);
        if (fillMethod == FillMethod.Horizontal)
        {
            // Rectangle and texture coordinates are cut by the same fraction, so the picture is
            // cropped, not squeezed. With X 0, width 200 and amount 0.25, a fill from the right
            // gives X 150 and width 50. Any origin but Right starts at the left, including the
            // default Top.
            float w = rect.Width * fillAmount, u = uv.Width * fillAmount;
            (shown, shownUv) = fillOrigin == FillOrigin.Right
                ? (rect with { X = rect.XMax - w, Width = w }, uv with { X = uv.XMax - u, Width = u })
                : (rect with { Width = w }, uv with { Width = u });
        }
        else
        {
            // Y points up, so a fill from the top moves the lower edge up to YMax - h; any origin
            // but Top grows from the bottom.
            float h = rect.Height * fillAmount, v = uv.Height * fillAmount;
            (shown, shownUv) = fillOrigin == FillOrigin.Top
                ? (rect with { Y = rect.YMax - h, Height = h }, uv with { Y = uv.YMax - v, Height = v })
                : (rect with { Height = h }, uv with { Height = v });
        }
        target.AddRect(texture, shown, shownUv, color);
    }

    /// <summary>
    /// The largest rectangle of the given width-to-height ratio that fits, centred. For 200 by 100
    /// and aspect 1, the ratio 2 is too wide, so the width becomes 100 and X moves in by 50.
    /// </summary>
    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.Center.X - w / 2f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Center.Y - h / 2f, rect.Width, h);
    }
}
