/*
 * Fits sizes and rectangles inside a limit with one factor for both axes, so proportions hold
 * except for truncation, and caps the sides afterwards.
 */
using Wayfold.Engine.Rendering;

namespace Wayfold.Recognition;

/// <summary>Integer sizes and rectangles scaled by single-precision factors, each product truncated toward zero.</summary>
public static class AspectScaler
{
    /// <summary>
    /// The smaller ratio wins, so the longer side meets max: 400 × 300 with max 100 takes min(0.25,
    /// 0.33) = 0.25 and becomes 100 × 75. A size below max gets a factor above 1 and is enlarged.
    /// </summary>
    public static float GetSizeMult(Vector2Int size, int max) => MathF.Min(max / (float)size.X, max / (float)size.Y);

    public static Vector2Int ScaleToMaxDim(Vector2Int size, int max)
    {
        var m = GetSizeMult(size, max);
        return new Vector2Int((int)MathF.Min(m * size.X, max), (int)MathF.Min(m * size.Y, max));
    }

    public static RectInt ScaleRectInt(RectInt rect, float scale) =>
        new((int)(rect.X * scale), (int)(rect.Y * scale), (int)(rect.Width * scale), (int)(rect.Height * scale));

    public static RectInt ScaleToMaxDim(RectInt rect, int max)
    {
        var scaled = ScaleRectInt(rect, GetSizeMult(rect.Size, max));
        return scaled with { Width = Math.Min(scaled.Width, max), Height = Math.Min(scaled.Height, max) };
    }

    public static RectInt ScaleToMaxDims(RectInt child, Vector2Int parentSize)
    {
        var scale = MathF.Min(parentSize.X / (float)child.Width, parentSize.Y / (float)child.Height);
        var r = ScaleRectInt(child, scale);
        return r with { Width = Math.Min(r.Width, parentSize.X - child.X), Height = Math.Min(r.Height, parentSize.Y - child.Y) };
    }
}
