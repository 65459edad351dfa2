/*
 * Turns palette-indexed frames into the bytes of one endlessly looping GIF. Write lays down the
 * header, colour table and loop extension once, then for each frame a control block, an image
 * descriptor and pixel data. Codes packs the pixels into a code stream and WriteBlocks cuts it
 * into the length-prefixed chunks GIF requires.
 */
namespace PrintMedia;

/// <summary>
/// A small animated-GIF writer. It sends every pixel as a literal code and clears the code table before it would
/// grow past eight bits, which any decoder reads and which needs no dictionary.
/// </summary>
public static class GifWriter
{
    private const int MinCodeSize = 7;
    private const int ClearCode = 1 << MinCodeSize;
    private const int EndCode = ClearCode + 1;
    /// <summary>
    /// A decoder adds a table entry for each literal after the first, starting at 130. After 120
    /// literals it has reached 248, so codes are still eight bits wide when the next clear arrives.
    /// </summary>
    private const int LiteralsPerClear = 120;

    public static byte[] Write(int width, int height, byte[] palette, IReadOnlyList<byte[]> frames, int delayHundredths)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("GIF89a"u8);
        writer.Write((ushort)width);
        writer.Write((ushort)height);
        writer.Write((byte)0xF6);
        writer.Write((byte)0);
        writer.Write((byte)0);
        var table = new byte[128 * 3];
        // Unused entries stay black; a palette over 384 bytes makes CopyTo throw.
        palette.CopyTo(table, 0);
        writer.Write(table);
        writer.Write([0x21, 0xFF, 0x0B]);
        writer.Write("NETSCAPE2.0"u8);
        writer.Write([0x03, 0x01, 0x00, 0x00, 0x00]);
        foreach (var frame in frames)
        {
            writer.Write([0x21, 0xF9, 0x04, 0x04]);
            writer.Write((ushort)delayHundredths);
            writer.Write([0x00, 0x00]);
            writer.Write((byte)0x2C);
            writer.Write((ushort)0);
            writer.Write((ushort)0);
            writer.Write((ushort)width);
            writer.Write((ushort)height);
            writer.Write((byte)0);
            writer.Write((byte)MinCodeSize);
            WriteBlocks(writer, Codes(frame));
        }

        writer.Write((byte)0x3B);
        writer.Flush();
        return stream.ToArray();
    }

    private static byte[] Codes(byte[] pixels)
    {
        var bits = new List<byte>();
        var accumulator = 0;
        var count = 0;
        void Put(int code)
        {
            accumulator |= code << count;
            count += MinCodeSize + 1;
            while (count >= 8)
            {
                bits.Add((byte)(accumulator & 0xFF));
                accumulator >>= 8;
                count -= 8;
            }
        }

        for (var i = 0; i < pixels.Length; i++)
        {
            if (i % LiteralsPerClear == 0)
            {
                Put(ClearCode);
            }

            // Pixels must be below 128, since 128 and 129 would be read as the clear and end
            // codes.
            Put(pixels[i]);
        }

        Put(EndCode);
        if (count > 0)
        {
            bits.Add((byte)(accumulator & 0xFF));
        }

        return bits.ToArray();
    }

    /// <summary>
    /// The length prefix is one byte, hence the 255 limit, and a zero length ends the image data.
    /// For example, 19361 bytes become 75 full blocks and one of 236.
    /// </summary>
    private static void WriteBlocks(BinaryWriter writer, byte[] data)
    {
        for (var i = 0; i < data.Length; i += 255)
        {
            var length = Math.Min(255, data.Length - i);
            writer.Write((byte)length);
            writer.Write(data, i, length);
        }

        writer.Write((byte)0);
    }
}
