/*
 * Joins one frame's full picture with its duration; SkiaImageCodec gives 0 for a still.
 */
namespace Wayfold.Platform.Imaging;

public sealed record GifFrame(DecodedImage Image, int DurationMs);
