using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>One style of a font (regular, bold...) rasterised at a base size into an atlas texture.</summary>
public sealed class FontFace
{
    private readonly Dictionary<int, Glyph> glyphs;
    private readonly Glyph fallback;

    public FontFace(float baseSize, float lineHeight, Texture? atlas, IEnumerable<Glyph> glyphs, float? ascent = null)
    {
        BaseSize = baseSize;
        LineHeight = lineHeight;
        Ascent = ascent ?? lineHeight * 0.8f;
        Atlas = atlas;
        this.glyphs = new Dictionary<int, Glyph>();
        foreach (var g in glyphs)
        {
            this.glyphs[g.Codepoint] = g;
        }

        fallback = this.glyphs.TryGetValue('?', out var question) ? question
            : new Glyph('?', baseSize / 2f, 0, 0, 0, 0, 0, 0, 0, 0);
    }

    public float BaseSize { get; }

    /// <summary>From one line's top to the next at the base size.</summary>
    public float LineHeight { get; }

    /// <summary>From the line's top down to the baseline at the base size.</summary>
    public float Ascent { get; }

    public Texture? Atlas { get; }

    /// <summary>The glyph of a character; characters the face lacks show as "?".</summary>
    public Glyph GetGlyph(int codepoint) => glyphs.TryGetValue(codepoint, out var g) ? g : fallback;

    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);
}
