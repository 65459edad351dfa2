using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

/// <summary>A font whose every character is 10 px wide and whose lines are 12 px high at size 10.</summary>
internal static class FixedWidthFont
{
    public static Font Create()
    {
        var glyphs = Enumerable.Range(32, 95).Select(c => new Glyph(c, 10f, 0f, 0f, 8f, 10f, 0f, 1f, 1f, 0f));
        return new Font("Fixed", new FontFace(10f, 12f, null, glyphs));
    }
}
