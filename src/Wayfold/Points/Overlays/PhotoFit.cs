using System.Numerics;

namespace Wayfold.Points.Overlays;

/// <summary>The scale factors of one fit of a photo to the full-screen canvas.</summary>
public readonly record struct PhotoFit(float WidthResult, float HeightResult, float ResultToUse, Vector2 Size)
{
    public const string Portrait = "portrait";
    public const string Landscape = "landscape";

    /// <summary>
    /// The largest size that fits the canvas; in landscape the photo is later turned by 90°, so the ratios are
    /// swapped. Any type other than "landscape" fits as portrait. Null for a picture without pixels.
    /// </summary>
    public static PhotoFit? Of(string type, int width, int height, Vector2 canvas)
    {
        if (width <= 0 || height <= 0)
        {
            return null;
        }
        var landscape = type == Landscape;
        var widthResult = canvas.X / (landscape ? height : width);
        var heightResult = canvas.Y / (landscape ? width : height);
        var use = MathF.Min(widthResult, heightResult);
        return new PhotoFit(widthResult, heightResult, use, new Vector2(use * width, use * height));
    }
}
