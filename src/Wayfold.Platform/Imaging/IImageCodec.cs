namespace Wayfold.Platform.Imaging;

/// <summary>
/// PNG, JPEG and GIF. Every decode reads the picture's size first and refuses one larger than the caller's bound,
/// so a hostile file cannot make the app allocate gigabytes.
/// </summary>
public interface IImageCodec
{
    /// <summary>Width and height from the header alone, or null when the bytes are no picture.</summary>
    (int Width, int Height)? ReadSize(ReadOnlySpan<byte> bytes);

    /// <summary>The first frame, or null when the bytes are no picture or it has more than maxPixels.</summary>
    DecodedImage? Decode(ReadOnlySpan<byte> bytes, int maxPixels);

    /// <summary>The first frame scaled down to fit within maxSide each way; null as for <see cref="Decode(ReadOnlySpan{byte}, int)"/>.</summary>
    DecodedImage? Decode(ReadOnlySpan<byte> bytes, int maxPixels, int maxSide);

    /// <summary>Every frame of an animated picture with its duration; a still picture gives one frame.</summary>
    IReadOnlyList<GifFrame>? DecodeFrames(ReadOnlySpan<byte> bytes, int maxPixels, int maxFrames = 500);

    byte[] EncodePng(DecodedImage image);

    /// <summary>JPEG at a quality of 1 to 100.</summary>
    byte[] EncodeJpeg(DecodedImage image, int quality);
}
