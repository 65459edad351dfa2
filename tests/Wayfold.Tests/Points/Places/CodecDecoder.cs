using Wayfold.Engine.Rendering;
using Wayfold.Platform.Imaging;

namespace Wayfold.Tests.Points.Places;

/// <summary>The platform's picture codec as the engine's texture decoder.</summary>
internal sealed class CodecDecoder : IImageDecoder
{
    private readonly SkiaImageCodec codec = new();

    public RgbaImage? Decode(ReadOnlySpan<byte> encoded) =>
        codec.Decode(encoded, 1024 * 1024) is { } image ? new RgbaImage(image.Width, image.Height, image.Rgba) : null;
}
