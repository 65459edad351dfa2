namespace Wayfold.Engine.Rendering;

/// <summary>Turns encoded picture bytes (PNG, JPEG...) into pixels; the platform's codec fills it in.</summary>
public interface IImageDecoder
{
    /// <summary>The picture with rows top first, or null when the bytes are not a picture it can read.</summary>
    RgbaImage? Decode(ReadOnlySpan<byte> encoded);
}
