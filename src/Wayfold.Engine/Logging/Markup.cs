/*
 * Removes the log's rich-text tags or turns them into terminal escape codes. Strip and ToAnsi
 * share Render, which scans for angle brackets and asks TagCode about what lies between them.
 * TagCode answers null for ordinary text, which Render then copies, and otherwise a code that only
 * the ANSI path writes. A list of open styles, local to each Render call, lets a closing tag bring
 * back the styles still open around it.
 */
using System.Text;

namespace Wayfold.Engine.Logging;

/// <summary>
/// The log's rich-text tags: &lt;color=name|#rrggbb&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt; and their closing tags.
/// Other text in angle brackets is left as it is.
/// </summary>
public static class Markup
{
    private const string Reset = "\u001b[0m";

    /// <summary>
    /// Names match in any letter case, unlike the tags themselves, which must be lower case.
    /// </summary>
    private static readonly Dictionary<string, (byte R, byte G, byte B)> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = (0, 0, 0),
        ["white"] = (255, 255, 255),
        ["red"] = (255, 0, 0),
        ["green"] = (0, 128, 0),
        ["lime"] = (0, 255, 0),
        ["blue"] = (0, 0, 255),
        ["yellow"] = (255, 255, 0),
        ["cyan"] = (0, 255, 255),
        ["aqua"] = (0, 255, 255),
        ["magenta"] = (255, 0, 255),
        ["orange"] = (255, 165, 0),
        ["grey"] = (128, 128, 128),
        ["gray"] = (128, 128, 128),
        ["brown"] = (165, 42, 42),
        ["purple"] = (128, 0, 128),
    };

    /// <summary>The text without its mark-up.</summary>
    public static string Strip(string text) => Render(text, ansi: false);

    /// <summary>The text with its mark-up turned into terminal colour and style codes.</summary>
    public static string ToAnsi(string text) => Render(text, ansi: true);

    private static string Render(string text, bool ansi)
    {
        // Without a '<' there can be no tag, so the same string is returned and nothing is built.
        if (text.IndexOf('<') < 0)
        {
            return text;
        }

        var output = new StringBuilder(text.Length + 16);
        var styles = new List<string>();
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('<', i);
            if (open < 0)
            {
                output.Append(text, i, text.Length - i);
                break;
            }
            output.Append(text, i, open - i);
            var close = text.IndexOf('>', open + 1);
            var code = close < 0 ? null : TagCode(text.AsSpan(open + 1, close - open - 1), styles);
            // Not a tag: only the '<' is written and the scan resumes right after it, so a real
            // tag further on is still found. In "1 < 2 <b>x</b>" the first try reads " 2 <b" and
            // fails; the next one starts at "<b>".
            if (code is null)
            {
                output.Append('<');
                i = open + 1;
                continue;
            }
            if (ansi)
            {
                output.Append(code);
            }

            i = close + 1;
        }
        // Styles left open are ended here, or they would colour whatever the terminal prints next.
        if (ansi && styles.Count > 0)
        {
            output.Append(Reset);
        }

        return output.ToString();
    }

    /// <summary>The terminal code for a known tag (empty when it has none), or null when it is not a tag.</summary>
    private static string? TagCode(ReadOnlySpan<char> tag, List<string> styles)
    {
        if (tag.StartsWith("/"))
        {
            var name = tag[1..];
            if (!(name.SequenceEqual("color") || name.SequenceEqual("b") || name.SequenceEqual("i")
                    || name.SequenceEqual("size")))
            {
                return null;
            }

            // A size is never put on the style list, so its closing tag must not take a style off
            // it.
            if (name.SequenceEqual("size"))
            {
                return "";
            }

            if (styles.Count > 0)
            {
                styles.RemoveAt(styles.Count - 1);
            }

            // The reset code clears every style at once, so those still open are written again
            // after it. In "<color=red><b>x</b>y" the closing b gives a reset followed by the red
            // code, and y stays red.
            var restore = new StringBuilder(Reset);
            foreach (var style in styles)
            {
                restore.Append(style);
            }

            return restore.ToString();
        }
        if (tag.SequenceEqual("b"))
        {
            return Push(styles, "\u001b[1m");
        }

        if (tag.SequenceEqual("i"))
        {
            return Push(styles, "\u001b[3m");
        }

        if (tag.StartsWith("size="))
        {
            // A valid size vanishes from the text without any code; "<size=big>" does not parse
            // and stays as written.
            return float.TryParse(tag[5..], System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out _) ? "" : null;
        }

        if (tag.StartsWith("color="))
        {
            // Quotes are optional: color="red" and color=red mean the same.
            var value = tag[6..].Trim('"');
            if (!TryColor(value, out var rgb))
            {
                return null;
            }

            return Push(styles, $"\u001b[38;2;{rgb.R};{rgb.G};{rgb.B}m");
        }
        return null;
    }

    /// <summary>
    /// Records the code as it is handed out, so that a later closing tag can replay it.
    /// </summary>
    private static string Push(List<string> styles, string code)
    {
        styles.Add(code);
        return code;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out (byte R, byte G, byte B) rgb)
    {
        rgb = default;
        if (value.StartsWith("#"))
        {
            var hex = value[1..];
            // Six or eight digits are accepted, but only the first six count. "#ff8000" packs to
            // 0xFF8000, and the shifts give 255, 128, 0.
            if (hex.Length is not (6 or 8)
                || !uint.TryParse(hex[..6], System.Globalization.NumberStyles.HexNumber, null, out var packed))
            {
                return false;
            }

            rgb = ((byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
            return true;
        }
        return Named.TryGetValue(value.ToString(), out rgb);
    }
}
