using Wayfold.Engine.Rendering;
using Wayfold.Platform.Imaging;

namespace Wayfold.App;

/// <summary>Lets textures decode pictures with the platform's codec, bounded to 4096 x 4096 pixels.</summary>
public sealed class CodecImageDecoder(IImageCodec codec) : IImageDecoder
{
    private const int MaxPixels = 4096 * 4096;

    public RgbaImage? Decode(ReadOnlySpan<byte> encoded) =>
        codec.Decode(encoded, MaxPixels) is { } image ? new RgbaImage(image.Width, image.Height, image.Rgba) : null;
}
