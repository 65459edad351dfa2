namespace Wayfold.Engine.Rendering;

/// <summary>A colour with byte channels, as pixels are stored.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
