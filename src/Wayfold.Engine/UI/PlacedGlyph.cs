using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>A glyph at its place: left edge of the pen and top of its line, in the text's rectangle space (y up).</summary>
public readonly record struct PlacedGlyph(Glyph Glyph, FontFace Face, float PenX, float LineTop, float Scale, Color Color);
