/*
 * Tests the small markup language for text: parsing into styled runs, escaping outside text and
 * stripping tags. Parsed runs are turned into short strings by Describe, so a whole result
 * compares as one line. Malformed or unknown tags are expected to stay visible as plain text.
 */
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

public class RichTextTests
{
    private static readonly TextStyle Base = new(false, false, Color.White, 20f);

    /// <summary>Runs written as "text|flags" with flags b, i, #rrggbb, size; runs separated by " ~ ".</summary>
    [Theory]
    [InlineData("plain", "plain|")]
    [InlineData("a <b>bold</b> word", "a | ~ bold|b ~  word|")]
    [InlineData("<i>slant <b>both</b></i>", "slant |i ~ both|bi")]
    [InlineData("<color=#ff0000>red</color> back", "red|#ff0000 ~  back|")]
    [InlineData("<color=orange>o</color>", "o|#ffa500")]
    [InlineData("<size=30>big</size>", "big|30")]
    [InlineData("<b>unclosed", "unclosed|b")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2|")]
    [InlineData("a <", "a <|")]
    [InlineData("<<b>x</b>", "<| ~ x|b")]
    [InlineData("<u>not a tag</u>", "<u>not a tag</u>|")]
    [InlineData("</b>stray close", "</b>stray close|")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>|")]
    [InlineData("<size=-3>x", "<size=-3>x|")]
    [InlineData("&lt;b&gt; &amp; fish", "<b> & fish|")]
    [InlineData("A & B", "A & B|")]
    public void ParsesTheMarkupSubset(string text, string expected)
    {
        var runs = RichText.Parse(text, Base);

        Assert.Equal(expected, string.Join(" ~ ", runs.Select(Describe)));
    }

    [Theory]
    [InlineData("<b>Joe's</b>")]
    [InlineData("a < b")]
    [InlineData("Fish &amp; chips")]
    [InlineData("<color=red>")]
    public void EscapedOutsideTextShowsExactlyAsGivenInsideMarkup(string outside)
    {
        var runs = RichText.Parse("<b>Name:</b> " + RichText.Escape(outside), Base);

        // The space after the closing tag and the escaped text share the base style and form one
        // run. Had a tag in the outside text taken effect, the count, text or style would differ.
        Assert.Equal(2, runs.Count);
        Assert.Equal(" " + outside, runs[1].Text);
        Assert.False(runs[1].Style.Bold);
    }

    [Fact]
    public void StripLeavesTheTextWithoutMarkup() =>
        Assert.Equal("Corner Café 4.5", RichText.Strip("<b>Corner</b> <color=#00ff00>Café</color> <size=12>4.5</size>"));

    /// <summary>
    /// Names only what differs from Base, in the order bold, italic, colour, size; a run in the
    /// base style therefore ends in a bare "|".
    /// </summary>
    private static string Describe(TextRun run)
    {
        var s = run.Style;
        var flags = (s.Bold ? "b" : "") + (s.Italic ? "i" : "");
        if (s.Color != Base.Color)
        {
            flags += "#" + ToHex(s.Color);
        }

        if (s.Size != Base.Size)
        {
            // The invariant culture keeps the decimal separator from depending on the machine.
            flags += s.Size.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return run.Text + "|" + flags;
    }

    private static string ToHex(Color color)
    {
        // The conversion gives whole byte channels, which print as two hex digits each, as in
        // ffa500.
        Color32 c = color;
        return $"{c.R:x2}{c.G:x2}{c.B:x2}";
    }
}
