/*
 * Every resize goes through one resampler, which maps the centre of each target pixel back into
 * the source and reads there. A new texture is filled directly, while the in-place forms build the
 * result in a temporary buffer before resizing the texture. Only Point picks a single pixel; every
 * other filter mode, the default Trilinear included, blends four.
 */
using Wayfold.Engine.Rendering;

namespace Wayfold.Foundation.Utilities;

/// <summary>
/// Rescales textures, with nearest-pixel or bilinear sampling by the filter mode. The gray forms keep only the
/// luminance. Pixels are written but not applied: the caller applies them when it has finished.
/// </summary>
public static class TextureScaler
{
    /// <summary>A new texture of the given size holding <paramref name="src"/> rescaled.</summary>
    public static Texture2D Scaled(Texture2D src, int width, int height, FilterMode mode = FilterMode.Trilinear)
    {
        var result = new Texture2D(width, height);
        Resample(src, result.Pixels, width, height, mode);
        return result;
    }

    /// <summary>Rescales <paramref name="tex"/> in place.</summary>
    public static void Scale(Texture2D tex, int width, int height, FilterMode mode = FilterMode.Trilinear) =>
        ScaleInPlace(tex, width, height, mode, gray: false);

    /// <summary>Rescales <paramref name="tex"/> in place, in shades of gray, with nearest-pixel sampling.</summary>
    public static void ScaleGray(Texture2D tex, int width, int height) =>
        ScaleInPlace(tex, width, height, FilterMode.Point, gray: true);

    /// <summary>The gray picture of <paramref name="src"/> at its own size, cut to <paramref name="rect"/> into <paramref name="dst"/> at (0, 0).</summary>
    public static Texture2D ScaledGray(Texture2D src, Texture2D dst, Rect rect)
    {
        // Source and target sizes match here, so resampling amounts to a plain copy, and the
        // graying leaves the source texture untouched.
        var gray = new Color32[src.Width * src.Height];
        Resample(src, gray, src.Width, src.Height, FilterMode.Point);
        ToGray(gray);
        int x0 = (int)rect.X, y0 = (int)rect.Y;
        // Limiting the size to the destination keeps writes inside its rows. Positions that fall
        // outside the source are skipped and keep what the destination held: with rect.X = -2,
        // columns 0 and 1 stay as they were.
        int w = Math.Min((int)rect.Width, dst.Width), h = Math.Min((int)rect.Height, dst.Height);
        var target = dst.Pixels;
        for (var y = 0; y < h; y++)
        {
            var sy = y0 + y;
            if (sy < 0 || sy >= src.Height)
            {
                continue;
            }

            for (var x = 0; x < w; x++)
            {
                var sx = x0 + x;
                if (sx >= 0 && sx < src.Width)
                {
                    target[y * dst.Width + x] = gray[sy * src.Width + sx];
                }
            }
        }
        return dst;
    }

    private static void ScaleInPlace(Texture2D tex, int width, int height, FilterMode mode, bool gray)
    {
        var pixels = new Color32[width * height];
        Resample(tex, pixels, width, height, mode);
        if (gray)
        {
            ToGray(pixels);
        }

        // The resize has to wait until resampling is done, because that step reads the texture's
        // old size and pixels.
        tex.Reinitialize(width, height);
        pixels.CopyTo(tex.Pixels);
    }

    private static void Resample(Texture2D src, Span<Color32> target, int width, int height, FilterMode mode)
    {
        ReadOnlySpan<Color32> source = src.Pixels;
        int sw = src.Width, sh = src.Height;
        for (var y = 0; y < height; y++)
        {
            // The half-pixel shifts align centres rather than corners. Shrinking 4 rows to 2 gives
            // v = 0.5 and 2.5, each midway between two source rows.
            var v = (y + 0.5f) / height * sh - 0.5f;
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width * sw - 0.5f;
                target[y * width + x] = mode == FilterMode.Point
                    ? source[Clamp((int)MathF.Round(v), sh) * sw + Clamp((int)MathF.Round(u), sw)]
                    : Bilinear(source, sw, sh, u, v);
            }
        }
    }

    private static Color32 Bilinear(ReadOnlySpan<Color32> source, int sw, int sh, float u, float v)
    {
        // Floor, unlike a cast, rounds down below zero too: u = -0.25 gives x0 = -1 and fx = 0.75,
        // and both neighbours then clamp to column 0.
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        var a = source[Clamp(y0, sh) * sw + Clamp(x0, sw)];
        var b = source[Clamp(y0, sh) * sw + Clamp(x0 + 1, sw)];
        var c = source[Clamp(y0 + 1, sh) * sw + Clamp(x0, sw)];
        var d = source[Clamp(y0 + 1, sh) * sw + Clamp(x0 + 1, sw)];
        return new Color32(
            Mix(a.R, b.R, c.R, d.R, fx, fy), Mix(a.G, b.G, c.G, d.G, fx, fy),
            Mix(a.B, b.B, c.B, d.B, fx, fy), Mix(a.A, b.A, c.A, d.A, fx, fy));
    }

    /// <summary>
    /// Blends along x in both rows, then between the rows: 10, 20, 30, 40 with both fractions 0.5
    /// give 15 and 35, then 25.
    /// </summary>
    private static byte Mix(byte a, byte b, byte c, byte d, float fx, float fy)
    {
        var top = a + (b - a) * fx;
        var bottom = c + (d - c) * fx;
        return (byte)Math.Clamp(MathF.Round(top + (bottom - top) * fy), 0f, 255f);
    }

    private static void ToGray(Span<Color32> pixels)
    {
        foreach (ref var p in pixels)
        {
            // The weights add up to 1, so white stays 255, while pure red becomes 76. Alpha is
            // carried over.
            var l = (byte)Math.Clamp(MathF.Round(0.299f * p.R + 0.587f * p.G + 0.114f * p.B), 0f, 255f);
            p = new Color32(l, l, l, p.A);
        }
    }

    /// <summary>
    /// Repeats the edge pixel for indexes outside the image; size must be at least 1, or Math.Clamp
    /// throws.
    /// </summary>
    private static int Clamp(int i, int size) => Math.Clamp(i, 0, size - 1);
}
