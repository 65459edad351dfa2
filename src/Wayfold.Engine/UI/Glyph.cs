namespace Wayfold.Engine.UI;

/// <summary>
/// One character of a font face at its base size, in pixels: the pen moves by <see cref="Advance"/>; the picture
/// sits <see cref="OffsetX"/> right of the pen and <see cref="OffsetY"/> below the line's top, and covers the atlas
/// between the texture coordinates given.
/// </summary>
public readonly record struct Glyph(
    int Codepoint, float Advance, float OffsetX, float OffsetY, float Width, float Height,
    float UvLeft, float UvTop, float UvRight, float UvBottom);
