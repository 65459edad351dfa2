/*
 * Paints sample prints as bitmaps or JPEG bytes. Paint looks up the name's seed and hue, scatters
 * 140 shapes over the ground and lays the title band on top; PaintJpeg encodes that result.
 * PrintMatcher takes its reference features from Paint, so a change to the drawing also changes
 * what is recognised.
 */
using SkiaSharp;

namespace Wayfold.Sandbox.Recognition;

/// <summary>
/// Draws a sample print: a coloured ground, a title band and many hard-edged shapes from a seed of the print's
/// own, so that each print has plenty of corners to be told apart by and the same name always draws the same.
/// </summary>
public static class PrintPainter
{
    private const int JpegQuality = 92;

    /// <summary>
    /// Each print needs an entry here, since Paint throws for a name without one.
    /// </summary>
    private static readonly Dictionary<string, (int Seed, float Hue)> Looks = new(StringComparer.Ordinal)
    {
        [SamplePrints.Harbour] = (11, 205f),
        [SamplePrints.Museum] = (23, 28f),
        [SamplePrints.Market] = (37, 112f),
        [SamplePrints.Postcard] = (53, 320f),
    };

    /// <summary>The print as RGBA pixels, top row first.</summary>
    public static SKBitmap Paint(string name)
    {
        // Lookup is case-sensitive.
        if (!Looks.TryGetValue(name, out var look))
        {
            throw new ArgumentException($"'{name}' is no sample print.", nameof(name));
        }

        var bitmap = new SKBitmap(new SKImageInfo(SamplePrints.Width, SamplePrints.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        // Shapes depend on the exact sequence of draws from this generator: adding, removing or
        // reordering a call changes what follows it.
        var random = new Random(look.Seed);
        canvas.Clear(SKColor.FromHsl(look.Hue, 35, 85));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        for (var i = 0; i < 140; i++)
        {
            // Adding 360 before the remainder keeps the hue from going negative: 28 - 60 becomes
            // 328.
            paint.Color = SKColor.FromHsl((look.Hue + random.Next(-60, 60) + 360) % 360, random.Next(30, 90), random.Next(15, 80));
            var x = random.Next(0, SamplePrints.Width);
            var y = random.Next(160, SamplePrints.Height);
            var size = random.Next(18, 110);
            switch (random.Next(3))
            {
                case 0:
                    canvas.DrawRect(x, y, size, size * (0.4f + (float)random.NextDouble()), paint);
                    break;
                case 1:
                    canvas.DrawCircle(x, y, size / 2f, paint);
                    break;
                default:
                    using (var path = new SKPath())
                    {
                        path.MoveTo(x, y);
                        path.LineTo(x + size, y + random.Next(-size, size));
                        path.LineTo(x + random.Next(-size, size), y + size);
                        path.Close();
                        canvas.DrawPath(path, paint);
                    }

                    break;
            }
        }

        // The band comes after the shapes because those starting near y 160 can reach up into it.
        paint.Color = SKColor.FromHsl(look.Hue, 60, 22);
        canvas.DrawRect(0, 0, SamplePrints.Width, 150, paint);
        paint.Color = SKColors.White;
        for (var i = 0; i < 12; i++)
        {
            // The factor i * 37 % 5 cycles through 0, 2, 4, 1, 3, so neighbouring bars differ in
            // top and height: bar 0 spans y 40 to 90, bar 2 spans 88 to 114.
            canvas.DrawRect(40 + i * 62, 40 + (i * 37 % 5) * 12, 38, 50 - (i * 37 % 5) * 6, paint);
        }

        canvas.Flush();
        // The caller owns the bitmap and must dispose it.
        return bitmap;
    }

    public static byte[] PaintJpeg(string name)
    {
        using var bitmap = Paint(name);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        return data.ToArray();
    }
}
