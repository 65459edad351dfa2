namespace Wayfold.Engine.UI;

/// <summary>
/// Breaks characters into lines: at "\n" always, and, when a width is given, at the last space that keeps the line
/// inside it; a word wider than the line is broken between characters. Spaces where a line breaks are dropped.
/// </summary>
public static class TextWrapper
{
    /// <summary>The lines as (start, end) character ranges, end exclusive; maxWidth &lt;= 0 wraps only at "\n".</summary>
    public static List<(int Start, int End)> Wrap(ReadOnlySpan<int> codepoints, ReadOnlySpan<float> advances, float maxWidth)
    {
        var lines = new List<(int, int)>();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var i = 0;
        while (i < codepoints.Length)
        {
            var c = codepoints[i];
            if (c == '\n')
            {
                lines.Add((start, TrimEnd(codepoints, start, i)));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                i++;
                continue;
            }
            var space = c == ' ';
            if (maxWidth > 0f && !space && width + advances[i] > maxWidth && i > start)
            {
                var end = TrimEnd(codepoints, start, i);
                var onlySpacesBefore = end == start;
                if (lastSpace > start && !onlySpacesBefore)
                {
                    lines.Add((start, TrimEnd(codepoints, start, lastSpace)));
                    start = lastSpace + 1;
                }
                else
                {
                    lines.Add((start, end));
                    start = i;
                }
                while (start < codepoints.Length && codepoints[start] == ' ')
                {
                    start++;
                }

                width = 0f;
                for (var k = start; k < i; k++)
                {
                    width += advances[k];
                }

                lastSpace = -1;
                for (var k = start; k < i; k++)
                {
                    if (codepoints[k] == ' ')
                    {
                        lastSpace = k;
                    }
                }
                continue;
            }
            if (space)
            {
                lastSpace = i;
            }

            width += advances[i];
            i++;
        }
        lines.Add((start, TrimEnd(codepoints, start, codepoints.Length)));
        return lines;
    }

    private static int TrimEnd(ReadOnlySpan<int> codepoints, int start, int end)
    {
        while (end > start && codepoints[end - 1] == ' ')
        {
            end--;
        }

        return end;
    }
}
