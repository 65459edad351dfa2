/*
 * Paints one PNG badge in memory, circle first and letter on top, using a single paint whose
 * colour changes in between.
 */
using SkiaSharp;

namespace Wayfold.Sandbox.Pictures;

/// <summary>Draws a place-type icon: a round badge in the kind's colour with the initial of the icon name.</summary>
internal static class IconPainter
{
    public const int Size = 71;

    /// <summary>
    /// The icon name must not be empty, as its first character is drawn, and the colour must be one
    /// SKColor.Parse accepts, or this throws.
    /// </summary>
    public static byte[] Paint(string iconName, string backgroundColor)
    {
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColor.Parse(backgroundColor) };
        canvas.DrawCircle(Size / 2f, Size / 2f, Size / 2f - 2, fill);
        using var font = new SKFont(SKTypeface.Default, 38) { Embolden = true };
        fill.Color = SKColors.White;
        // The y value is the text's baseline, so 35.5 + 13 = 48.5 puts the capital near the
        // middle.
        canvas.DrawText(char.ToUpperInvariant(iconName[0]).ToString(), Size / 2f, Size / 2f + 13, SKTextAlign.Center, font, fill);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
