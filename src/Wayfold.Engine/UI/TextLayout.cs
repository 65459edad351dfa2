/*
 * Turns a string into positioned glyphs and then into mesh quads. Build flattens the styled runs
 * into parallel lists of code points, styles and advances, has TextWrapper cut them into index
 * ranges, measures each range, and then places glyphs line by line from the top down, with y
 * growing upward. AddTo can then be called on the finished layout, with a different mesh or tint
 * each time, because it only reads Glyphs.
 */
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>Places marked-up text in a rectangle: wrapping, line heights, horizontal and vertical alignment.</summary>
public sealed class TextLayout
{
    public List<PlacedGlyph> Glyphs { get; } = new();

    public int LineCount { get; private set; }

    /// <summary>The widest line's width and the lines' total height.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public static TextLayout Build(string content, bool richText, TextStyle baseStyle, Font font, Rect rect,
        TextAnchor alignment, bool wrap, float lineSpacing = 1f)
    {
        var runs = richText ? RichText.Parse(content, baseStyle) : [new TextRun(content, baseStyle)];
        var codepoints = new List<int>(content.Length);
        var styles = new List<TextStyle>(content.Length);
        foreach (var run in runs)
        {
            foreach (var rune in run.Text.EnumerateRunes())
            {
                // Dropping carriage returns lets "\r\n" break a line once, at the "\n", with no
                // stray glyph.
                if (rune.Value == '\r')
                {
                    continue;
                }

                codepoints.Add(rune.Value);
                styles.Add(run.Style);
            }
        }
        var advances = new float[codepoints.Count];
        for (var i = 0; i < advances.Length; i++)
        {
            var face = font.Face(styles[i].Bold, styles[i].Italic);
            // Font metrics are in units of the face's base size, so an advance of 10 at base size
            // 32 becomes 5 for text of size 16.
            advances[i] = face.GetGlyph(codepoints[i]).Advance * styles[i].Size / face.BaseSize;
        }
        var cps = codepoints.ToArray();
        // A width of 0 turns wrapping off and leaves only the breaks at "\n".
        var lines = TextWrapper.Wrap(cps, advances, wrap ? rect.Width : 0f);

        var layout = new TextLayout { LineCount = lines.Count };
        var lineHeights = new float[lines.Count];
        var lineWidths = new float[lines.Count];
        var lineAscents = new float[lines.Count];
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            var height = 0f;
            for (var i = start; i < end; i++)
            {
                lineWidths[l] += advances[i];
                height = MathF.Max(height, LineHeightOf(font, styles[i]));
                // The tallest ascent sets the line's baseline: with ascents of 30 and 20, the
                // smaller text is placed 10 lower in the second pass.
                lineAscents[l] = MathF.Max(lineAscents[l], AscentOf(font, styles[i]));
            }
            // An empty line has no glyph to measure, so it takes the height of the style at its
            // start, which for a blank line is that of its own "\n"; past the end of the text the
            // base style serves.
            lineHeights[l] = (height > 0f ? height : LineHeightOf(font, start < styles.Count ? styles[start] : baseStyle)) * lineSpacing;
            layout.Width = MathF.Max(layout.Width, lineWidths[l]);
            layout.Height += lineHeights[l];
        }

        // The anchor's number is read as row * 3 + column, so 5 gives column 2 (right) and row 1
        // (middle).
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // This is the top edge of the first line. A block 40 high centred on y = 50 starts at 70,
        // and one taller than the rectangle runs past its edges.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + layout.Height / 2f,
            _ => rect.Y + layout.Height,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - lineWidths[l] / 2f,
                _ => rect.XMax - lineWidths[l],
            };
            for (var i = start; i < end; i++)
            {
                var style = styles[i];
                var face = font.Face(style.Bold, style.Italic);
                // Mixed sizes share the line's baseline.
                var glyphTop = top - (lineAscents[l] - AscentOf(font, style));
                // A space gets no glyph but still moves the pen below.
                if (cps[i] != ' ')
                {
                    layout.Glyphs.Add(new PlacedGlyph(face.GetGlyph(cps[i]), face, x, glyphTop, style.Size / face.BaseSize, style.Color));
                }

                x += advances[i];
            }
            top -= lineHeights[l];
        }
        return layout;
    }

    /// <summary>Adds a quad per visible glyph, each in its own colour times the tint.</summary>
    public void AddTo(UiMesh target, Color tint)
    {
        foreach (var g in Glyphs)
        {
            var glyph = g.Glyph;
            if (glyph.Width <= 0f || glyph.Height <= 0f)
            {
                continue;
            }

            var left = g.PenX + glyph.OffsetX * g.Scale;
            var top = g.LineTop - glyph.OffsetY * g.Scale;
            // The rectangle starts at its lower-left corner, so the scaled height is taken off the
            // top.
            var quad = new Rect(left, top - glyph.Height * g.Scale, glyph.Width * g.Scale, glyph.Height * g.Scale);
            var uv = new Rect(glyph.UvLeft, glyph.UvBottom, glyph.UvRight - glyph.UvLeft, glyph.UvTop - glyph.UvBottom);
            target.AddRect(g.Face.Atlas, quad, uv, g.Color * tint);
        }
    }

    private static float AscentOf(Font font, TextStyle style)
    {
        var face = font.Face(style.Bold, style.Italic);
        return face.Ascent * style.Size / face.BaseSize;
    }

    private static float LineHeightOf(Font font, TextStyle style)
    {
        var face = font.Face(style.Bold, style.Italic);
        return face.LineHeight * style.Size / face.BaseSize;
    }
}
