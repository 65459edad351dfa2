namespace Wayfold.Engine.Rendering;

/// <summary>Turns encoded picture bytes (PNG, JPEG...) into pixels; the platform's codec fills it in.</summary>
public interface IImageDecoder
{
    /// <summary>The picture with rows top first, or null when the bytes are not a picture it can read.</summary>
    RgbaImage? Decode(ReadOnlySpan<byte> encoded);

    /// <summary>
    /// The same, scaled down to fit within <paramref name="maxSide"/> pixels each way (the shape kept) when it is
    /// larger, so that a picture from outside costs no more than the size it is shown at.
    /// </summary>
    RgbaImage? Decode(ReadOnlySpan<byte> encoded, int maxSide) => Decode(encoded);
}
