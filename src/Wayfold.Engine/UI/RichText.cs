/*
 * Turns marked-up text into runs of plain text with one style each. Parse walks the string from
 * left to right, collecting characters in a pending buffer and cutting a run whenever TryApplyTag
 * accepts a tag. The open tags are kept in a list in the order they were opened, and closing one
 * makes Rebuild work the style out again from the base style. Strip joins the texts of Parse's
 * runs, so both agree on what counts as a tag. All state is local to a call.
 */
using System.Globalization;
using System.Text;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// The text mark-up: &lt;b&gt;, &lt;i&gt;, &lt;color=name|#rrggbb[aa]&gt;, &lt;size=pixels&gt; and their closing tags,
/// and the entities &amp;lt; &amp;gt; &amp;amp;. Anything else, a lone "&lt;" or a closing tag with nothing open
/// included, stays as written. Outside text goes through <see cref="Escape"/> to be shown literally.
/// </summary>
public static class RichText
{
    private enum Kind
    {
        Bold,
        Italic,
        Color,
        Size,
    }

    /// <summary>Text that shows exactly as given inside mark-up (names, reviews, posts from the services).</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.IndexOfAny(['<', '>', '&']) < 0)
        {
            return text;
        }

        // The ampersand must be replaced first; done last, it would turn the "&lt;" just written
        // for "<" into "&amp;lt;", which shows as "&lt;" instead of "<".
        return text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");
    }

    /// <summary>The text without its mark-up.</summary>
    public static string Strip(string text)
    {
        var builder = new StringBuilder(text.Length);
        // Only the run texts are used, so the style is a placeholder; its size of 1 is still
        // positive, which lets percentage sizes parse.
        foreach (var run in Parse(text, new TextStyle(false, false, Color.White, 1f)))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    /// <summary>Splits marked-up text into runs, each starting from the base style.</summary>
    public static List<TextRun> Parse(string text, TextStyle baseStyle)
    {
        ArgumentNullException.ThrowIfNull(text);
        var runs = new List<TextRun>();
        var open = new List<(Kind Kind, TextStyle After)>();
        var style = baseStyle;
        var pending = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '&' && TryEntity(text, i, out var literal, out var entityLength))
            {
                // A decoded "<" goes straight into the buffer and is not scanned again, so it
                // can't open a tag; likewise "&amp;lt;" shows as "&lt;".
                pending.Append(literal);
                i += entityLength;
                continue;
            }
            if (c != '<')
            {
                pending.Append(c);
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            var nextOpen = text.IndexOf('<', i + 1);
            // TryApplyTag changes the style in place, but the buffered text was written under the
            // old one, so that is kept for the flush below.
            var before = style;
            // Another "<" before the next ">" means this one is literal: in "a < b <b>c</b>" the
            // first "<" stays as text and the second opens bold. On any refusal only the "<" is
            // consumed, and scanning goes on with the character after it.
            if (close < 0 || (nextOpen >= 0 && nextOpen < close)
                || !TryApplyTag(text.AsSpan(i + 1, close - i - 1), baseStyle, ref style, open))
            {
                pending.Append(c);
                i++;
                continue;
            }
            Flush(runs, pending, before);
            i = close + 1;
        }
        Flush(runs, pending, style);
        return runs;
    }

    private static void Flush(List<TextRun> runs, StringBuilder pending, TextStyle style)
    {
        // Adjacent tags, or a tag at the very start, leave nothing buffered, so no empty run is
        // produced.
        if (pending.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(pending.ToString(), style));
        pending.Clear();
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, TextStyle baseStyle, ref TextStyle style,
        List<(Kind Kind, TextStyle After)> open)
    {
        if (tag.StartsWith("/"))
        {
            Kind? closing = tag[1..] switch
            {
                "b" => Kind.Bold,
                "i" => Kind.Italic,
                "color" => Kind.Color,
                "size" => Kind.Size,
                _ => null,
            };
            if (closing is null)
            {
                return false;
            }

            // The innermost open tag of that kind closes, even if others were opened after it: in
            // "<b><i>x</b>y" the y stays italic.
            var at = open.FindLastIndex(o => o.Kind == closing);
            if (at < 0)
            {
                return false;
            }

            open.RemoveAt(at);
            style = Rebuild(baseStyle, open);
            return true;
        }
        TextStyle next;
        Kind kind;
        if (tag.SequenceEqual("b"))
        {
            (kind, next) = (Kind.Bold, style with { Bold = true });
        }
        else if (tag.SequenceEqual("i"))
        {
            (kind, next) = (Kind.Italic, style with { Italic = true });
        }
        else if (tag.StartsWith("color=") && Color.TryParseHtml(tag[6..], out var color))
        {
            (kind, next) = (Kind.Color, style with { Color = color });
        }
        else if (tag.StartsWith("size=") && TryParseSize(tag[5..], style.Size, out var size))
        {
            (kind, next) = (Kind.Size, style with { Size = size });
        }
        else
        {
            return false;
        }

        open.Add((kind, next));
        style = next;
        return true;
    }

    /// <summary>The style after closing one tag: the base style with the tags still open applied in order.</summary>
    private static TextStyle Rebuild(TextStyle baseStyle, List<(Kind Kind, TextStyle After)> open)
    {
        var style = baseStyle;
        // Colour and size come from the style stored when the tag was opened, so percentages are
        // not applied twice. With a base size of 20, two nested 50% tags give 10 and then 5, and
        // closing the inner one returns to 10.
        foreach (var (kind, after) in open)
        {
            style = kind switch
            {
                Kind.Bold => style with { Bold = true },
                Kind.Italic => style with { Italic = true },
                Kind.Color => style with { Color = after.Color },
                _ => style with { Size = after.Size },
            };
        }
        return style;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, float current, out float size)
    {
        value = value.Trim('"');
        if (value.EndsWith("%") && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent))
        {
            // A percentage is relative to the size in force at the tag, not the base size. A
            // result that is zero or negative refuses the tag, which then shows as written.
            size = current * percent / 100f;
            return size > 0f;
        }
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f;
    }

    private static bool TryEntity(string text, int at, out char literal, out int length)
    {
        var rest = text.AsSpan(at);
        (literal, length) = rest.StartsWith("&lt;") ? ('<', 4)
            : rest.StartsWith("&gt;") ? ('>', 4)
            : rest.StartsWith("&amp;") ? ('&', 5)
            : ('\0', 0);
        return length > 0;
    }
}
