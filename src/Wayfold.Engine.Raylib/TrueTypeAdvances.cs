/*
 * Looks up a character's advance width directly in the bytes of a TrueType font. Of finds the
 * three tables it needs, asks GlyphIndex for the glyph number, then reads that glyph's width and
 * scales it. GlyphIndex picks a character map and hands it to Groups (format 12) or Segments
 * (format 4). Numbers in the font are big-endian, and a missing table or character comes back as
 * null.
 */
using System.Buffers.Binary;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// How far a TrueType font moves the pen for a character, read from its own tables (cmap, hhea, hmtx), scaled as
/// the rasteriser scales to a pixel height. The rasteriser gives no advance to a glyph without a picture, so the
/// thin and narrow spaces would otherwise take no room at all.
/// </summary>
public static class TrueTypeAdvances
{
    /// <summary>The advance in pixels at <paramref name="pixelHeight"/>, or null when the font has no such character.</summary>
    public static float? Of(ReadOnlySpan<byte> font, int codepoint, float pixelHeight)
    {
        if (Table(font, "cmap") is not { } cmap || Table(font, "hhea") is not { } hhea || Table(font, "hmtx") is not { } hmtx
            || GlyphIndex(font[cmap..], codepoint) is not { } glyph)
        {
            return null;
        }

        var ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea + 34)..]);
        // Guards the index metrics - 1 and the division below.
        if (metrics == 0 || ascent - descent <= 0)
        {
            return null;
        }

        // Glyphs past the last full metric share its advance.
        var entry = Math.Min(glyph, metrics - 1);
        // Full entries take four bytes: the advance, then the left side bearing, which is not
        // needed here.
        var advance = BinaryPrimitives.ReadUInt16BigEndian(font[(hmtx + 4 * entry)..]);
        // Ascent minus descent spans the pixel height. With ascent 1900, descent -500 and height
        // 24, an advance of 512 gives 5.12, floored to 5.
        return MathF.Floor(advance * pixelHeight / (ascent - descent));
    }

    private static int? Table(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12)
        {
            return null;
        }

        var count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < count; i++)
        {
            // The 12-byte header is followed by 16-byte records: tag, checksum, offset from the
            // start of the font, length.
            var record = font.Slice(12 + 16 * i, 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
        }

        return null;
    }

    private static int? GlyphIndex(ReadOnlySpan<byte> cmap, int codepoint)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int? segments = null;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            if (format == 12 && (platform == 0 || (platform == 3 && encoding == 10)))
            {
                // Format 12 reaches beyond 16 bits, so it wins over a format 4 map even if that
                // came first; its answer is final, null included.
                return Groups(cmap[offset..], codepoint);
            }

            if (format == 4 && (platform == 0 || (platform == 3 && encoding == 1)))
            {
                segments ??= offset;
            }
        }

        // Format 4 stores 16-bit codes, so larger codepoints cannot be in it.
        return segments is { } table && codepoint <= 0xFFFF ? Segments(cmap[table..], codepoint) : null;
    }

    private static int? Groups(ReadOnlySpan<byte> table, int codepoint)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var i = 0; i < groups; i++)
        {
            var group = table.Slice(16 + 12 * i, 12);
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (codepoint >= start && codepoint <= end)
            {
                // Glyphs run in step with codes: a group starting at 0x2000 with glyph 50 maps
                // 0x2009 to 59.
                return (int)(BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (codepoint - start));
            }
        }

        return null;
    }

    private static int? Segments(ReadOnlySpan<byte> table, int codepoint)
    {
        // The field holds twice the segment count.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + 2 * i)..]);
            if (codepoint > end)
            {
                continue;
            }

            var start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + 2 * i)..]);
            // Segments are sorted by end code, so a code below this start lies in a gap and no
            // later segment can hold it.
            if (codepoint < start)
            {
                return null;
            }

            var delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + 2 * i)..]);
            var range = BinaryPrimitives.ReadUInt16BigEndian(table[(ranges + 2 * i)..]);
            if (range == 0)
            {
                // The sum wraps at 16 bits: code 8201 with delta -8000 gives glyph 201.
                return (codepoint + delta) & 0xFFFF;
            }

            // The range value is a byte offset counted from its own position in the table, not
            // from the table's start.
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(table[(ranges + 2 * i + range + 2 * (codepoint - start))..]);
            // Zero means no glyph and is tested before the delta, which would otherwise disguise
            // it.
            return glyph == 0 ? null : (glyph + delta) & 0xFFFF;
        }

        return null;
    }
}
