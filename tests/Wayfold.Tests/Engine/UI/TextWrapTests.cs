/*
 * Tests how text is broken into lines and how the lines are placed in a rectangle. The wrapper
 * gets bare codepoints and widths; the layout tests use the fixed-width font, so the expected
 * positions can be worked out by hand.
 */
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

public class TextWrapTests
{
    /// <summary>Every character is 10 px wide; lines are joined with "|".</summary>
    [Theory]
    [InlineData("hello world", 0f, "hello world")]
    [InlineData("hello world", 200f, "hello world")]
    [InlineData("hello world", 60f, "hello|world")]
    [InlineData("hello world", 110f, "hello world")]
    [InlineData("hello big world", 90f, "hello big|world")]
    [InlineData("one\ntwo", 0f, "one|two")]
    [InlineData("one\n\ntwo", 200f, "one||two")]
    [InlineData("abcdefghij", 40f, "abcd|efgh|ij")]
    [InlineData("go abcdefgh", 50f, "go|abcde|fgh")]
    [InlineData("spaces    here", 60f, "spaces|here")]
    [InlineData("", 50f, "")]
    public void BreaksLinesAtSpacesNewlinesAndInsideLongWords(string text, float width, string expected)
    {
        // One codepoint per char keeps the indexes equal to those of the string, which the slicing
        // below depends on; this holds because the cases contain no surrogate pairs.
        var codepoints = text.Select(c => (int)c).ToArray();
        var advances = codepoints.Select(_ => 10f).ToArray();

        var lines = TextWrapper.Wrap(codepoints, advances, width);

        // The end is exclusive, and spaces at a break belong to neither line, as in "spaces|here".
        Assert.Equal(expected, string.Join("|", lines.Select(l => text[l.Start..l.End])));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 15f, 62f)]
    [InlineData(TextAnchor.LowerRight, 30f, 24f)]
    public void AlignsTheLinesInTheRectangle(TextAnchor alignment, float firstPenX, float wrappedFirstLineTop)
    {
        var rect = new Rect(0f, 0f, 100f, 100f);

        // Seven characters take 70 of 100 px, so 30 are spare: the pen starts at 0, 15 or 30 for
        // left, centre and right.
        var layout = TextLayout.Build("abc def", false, new TextStyle(false, false, Color.White, 10f),
            FixedWidthFont.Create(), rect, alignment, wrap: false);
        // A width of 50 forces two lines, 24 px high in total. The first line's top is then at 100
        // when aligned to the top, 50 + 12 = 62 in the middle and 24 at the bottom.
        var wrapped = TextLayout.Build("abc def", false, new TextStyle(false, false, Color.White, 10f),
            FixedWidthFont.Create(), rect with { Width = 50f }, alignment, wrap: true);

        Assert.Equal(1, layout.LineCount);
        Assert.Equal(2, wrapped.LineCount);
        Assert.Equal(70f, layout.Width);
        Assert.Equal(firstPenX, layout.Glyphs[0].PenX);
        Assert.Equal(wrappedFirstLineTop, wrapped.Glyphs[0].LineTop);
    }

    [Fact]
    public void ASizeTagMakesItsLineTallerAndItsLettersWiderOnASharedBaseline()
    {
        var layout = TextLayout.Build("a<size=20>b</size>\nc", true, new TextStyle(false, false, Color.White, 10f),
            FixedWidthFont.Create(), new Rect(0f, 0f, 100f, 100f), TextAnchor.UpperLeft, wrap: false);

        Assert.Equal(30f, layout.Width);
        // The first line takes its height from the larger letter, 24, and the second has the
        // normal 12. The newline has no glyph, so index 2 is c.
        Assert.Equal(24f + 12f, layout.Height);
        Assert.Equal(100f - 24f, layout.Glyphs[2].LineTop);
        Assert.Equal(100f, layout.Glyphs[1].LineTop);
        // The letters share a baseline 19.2 below the top of the line; the small one reaches 9.6
        // above it, so its top is 9.6 lower than that of b.
        Assert.Equal(100f - (19.2f - 9.6f), layout.Glyphs[0].LineTop, 3);
    }
}
