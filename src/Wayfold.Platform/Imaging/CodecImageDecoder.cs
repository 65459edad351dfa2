using Wayfold.Engine.Rendering;

namespace Wayfold.Platform.Imaging;

/// <summary>Lets the engine's textures decode pictures with the platform's codec, within a size bound.</summary>
public sealed class CodecImageDecoder(IImageCodec codec, int maxPixels = 4096 * 4096) : IImageDecoder
{
    public RgbaImage? Decode(ReadOnlySpan<byte> encoded) =>
        codec.Decode(encoded, maxPixels) is { } image ? new RgbaImage(image.Width, image.Height, image.Rgba) : null;

    public RgbaImage? Decode(ReadOnlySpan<byte> encoded, int maxSide) =>
        codec.Decode(encoded, maxPixels, maxSide) is { } image ? new RgbaImage(image.Width, image.Height, image.Rgba) : null;
}
