using System.Runtime.InteropServices;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Rendering;

/// <summary>A texture whose pixels live in memory: made in code, decoded, or read back from a render texture.</summary>
public sealed class Texture2D : Texture
{
    private Color32[] pixels;
    private int width;
    private int height;

    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>The pixels, bottom row first; changes show after <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => pixels;

    public Color GetPixel(int x, int y) =>
        pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
        {
            pixels[y * width + x] = color;
        }
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException($"{width}x{height} needs {pixels.Length} pixels, not {colors.Length}.", nameof(colors));
        }

        colors.CopyTo(pixels);
    }

    /// <summary>Sends the changed pixels to the GPU with the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        CheckSize(newWidth, newHeight);
        width = newWidth;
        height = newHeight;
        pixels = new Color32[newWidth * newHeight];
        Version++;
    }

    /// <summary>Takes RGBA bytes with rows top first (as pictures and camera frames come) and applies them.</summary>
    public void LoadRgbaTopDown(int newWidth, int newHeight, ReadOnlySpan<byte> rgba)
    {
        CheckSize(newWidth, newHeight);
        if (rgba.Length < newWidth * newHeight * 4)
        {
            throw new ArgumentException($"{newWidth}x{newHeight} needs {newWidth * newHeight * 4} bytes.", nameof(rgba));
        }

        if (newWidth != width || newHeight != height)
        {
            width = newWidth;
            height = newHeight;
            pixels = new Color32[newWidth * newHeight];
        }
        var target = MemoryMarshal.AsBytes(pixels.AsSpan());
        var stride = newWidth * 4;
        for (var row = 0; row < newHeight; row++)
        {
            rgba.Slice((newHeight - 1 - row) * stride, stride).CopyTo(target.Slice(row * stride, stride));
        }

        Version++;
    }

    /// <summary>The pixels as RGBA bytes with rows top first, as picture encoders want them.</summary>
    public byte[] ToRgbaTopDown()
    {
        var source = MemoryMarshal.AsBytes(pixels.AsSpan());
        var result = new byte[source.Length];
        var stride = width * 4;
        for (var row = 0; row < height; row++)
        {
            source.Slice((height - 1 - row) * stride, stride).CopyTo(result.AsSpan(row * stride, stride));
        }

        return result;
    }

    /// <summary>Decodes a picture into this texture; false (and unchanged) when the bytes are no picture.</summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded, IImageDecoder decoder) => LoadImage(encoded, decoder, 0);

    /// <summary>Decodes with the image decoder registered in the world's services.</summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded, World world) =>
        world.Services.TryGet(out IImageDecoder decoder) && LoadImage(encoded, decoder);

    /// <summary>Decodes a picture no larger than <paramref name="maxSide"/> pixels each way, scaling a larger one down.</summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded, World world, int maxSide) =>
        world.Services.TryGet(out IImageDecoder decoder) && LoadImage(encoded, decoder, maxSide);

    private bool LoadImage(ReadOnlySpan<byte> encoded, IImageDecoder decoder, int maxSide)
    {
        ArgumentNullException.ThrowIfNull(decoder);
        var image = maxSide > 0 ? decoder.Decode(encoded, maxSide) : decoder.Decode(encoded);
        if (image is null || image.Width <= 0 || image.Height <= 0)
        {
            return false;
        }

        LoadRgbaTopDown(image.Width, image.Height, image.Rgba);
        return true;
    }

    private static void CheckSize(int w, int h)
    {
        if (w <= 0 || h <= 0 || (long)w * h > 64L * 1024 * 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(w), $"{w}x{h} is no texture size.");
        }
    }
}
