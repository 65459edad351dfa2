/*
 * Paints a street scene from back to front on a fixed grid and encodes it as JPEG. Colours derive
 * from the place and photo indexes, so the same photo gets the same scene at any size. Later
 * shapes cover earlier ones, so the order of the drawing calls matters.
 */
using SkiaSharp;
using Wayfold.Sandbox.World;

namespace Wayfold.Sandbox.Pictures;

/// <summary>Draws a simple street-front picture of a place with its name, as the JPEG its photo reference names.</summary>
internal static class PhotoPainter
{
    private const int JpegQuality = 82;

    public static byte[] Paint(SamplePlace place, SamplePhoto photo, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        // Everything below uses a 1000 by 1000 grid. At 800 by 600 the factors are 0.8 and 0.6, so
        // shapes stretch with the picture.
        canvas.Scale(width / 1000f, height / 1000f);
        var hue = (place.Index * 47 + photo.Index * 113) % 360;

        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 650),
                [SKColor.FromHsl((200 + photo.Index * 15) % 360, 60, 72), SKColor.FromHsl(30, 70, 88)],
                SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, 1000, 1000, sky);
        }
        using var fill = new SKPaint { IsAntialias = true };
        fill.Color = new SKColor(120, 120, 118);
        canvas.DrawRect(0, 820, 1000, 180, fill);
        fill.Color = SKColor.FromHsl(hue, 45, 55);
        canvas.DrawRect(140, 250, 720, 570, fill);
        fill.Color = SKColor.FromHsl(hue, 50, 30);
        canvas.DrawRect(110, 330, 780, 80, fill);
        fill.Color = SKColor.FromHsl(205, 40, 80);
        // Left edges fall at 200, 365, 530 and 695; the last window ends at 805, inside the
        // front's right edge at 860.
        for (var column = 0; column < 4; column++)
        {
            canvas.DrawRect(200 + column * 165, 470, 110, 150, fill);
        }
        fill.Color = SKColor.FromHsl(hue, 40, 22);
        canvas.DrawRect(455, 650, 90, 170, fill);

        using var font = new SKFont(SKTypeface.Default, 56);
        // A name measuring 1480 gets factor 0.5 and size 28, which fits the 780-wide sign; shorter
        // names keep 56. The inner Max prevents division by zero for an empty name.
        var shrink = Math.Min(1f, 740f / Math.Max(1f, font.MeasureText(place.Name)));
        font.Size = 56 * shrink;
        fill.Color = SKColors.White;
        canvas.DrawText(place.Name, 500, 388, SKTextAlign.Center, font, fill);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        return data.ToArray();
    }
}
