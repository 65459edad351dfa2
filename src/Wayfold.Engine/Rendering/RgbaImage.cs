namespace Wayfold.Engine.Rendering;

/// <summary>Decoded pixels, four bytes each, rows top first as picture files store them.</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Rgba);
