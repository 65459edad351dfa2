namespace Wayfold.Platform.Imaging;

/// <summary>Pixels as RGBA32, rows from the top, not premultiplied.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    public static DecodedImage Blank(int width, int height) => new(width, height, new byte[width * height * 4]);
}
