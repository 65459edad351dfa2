/*
 * Checks encoding and decoding of pictures as RGBA bytes, mostly by round trips: a helper computes
 * a picture, the codec encodes it, and the decoded result is compared by size and bytes. Decode
 * and DecodeFrames take a limit on the number of pixels, and Decode optionally a longest side to
 * scale down to. Both give null for pictures over the limit and for bytes that are no picture. Two
 * small GIFs written out by hand cover animation.
 */
using Wayfold.Platform.Imaging;

namespace Wayfold.Tests.Platform.Imaging;

[Collection(RunsAlone.Name)]
public class SkiaImageCodecTests
{
    private readonly SkiaImageCodec codec = new();

    [Fact]
    public void PngKeepsEveryPixelAndItsAlpha()
    {
        var image = Gradient(7, 5);

        var decoded = codec.Decode(codec.EncodePng(image), 1000);

        Assert.NotNull(decoded);
        Assert.Equal((7, 5), (decoded.Width, decoded.Height));
        // Alpha runs through 255, 205 and 155 here, so exact equality also demands that colours
        // under partial alpha are not rounded on the way.
        Assert.Equal(image.Rgba, decoded.Rgba);
    }

    [Fact]
    public void JpegQualityTradesSizeForFidelity()
    {
        var image = Smooth(64, 64);

        var low = codec.EncodeJpeg(image, 10);
        var high = codec.EncodeJpeg(image, 95);
        var decoded = codec.Decode(high, 64 * 64)!;

        Assert.True(low.Length < high.Length);
        Assert.Equal((64, 64), codec.ReadSize(low));
        // JPEG does not keep exact values, so at quality 95 each red value may be off by up to 8.
        Assert.All(Enumerable.Range(0, 64 * 64), i => Assert.InRange(decoded.Rgba[4 * i] - image.Rgba[4 * i], -8, 8));
        Assert.Equal((byte)255, decoded.Rgba[3]);
    }

    [Fact]
    public void PictureOverTheBoundIsRefusedFromItsHeader()
    {
        var png = codec.EncodePng(Gradient(100, 100));

        Assert.Equal((100, 100), codec.ReadSize(png));
        // The limit counts pixels and is inclusive: 100 by 100 is 10,000, refused at 9,999 and
        // accepted at 10,000.
        Assert.Null(codec.Decode(png, 9_999));
        Assert.Null(codec.DecodeFrames(png, 9_999));
        Assert.NotNull(codec.Decode(png, 10_000));
    }

    [Theory]
    [InlineData("png", 4096, 4096, 256, 256, 256)]
    [InlineData("jpeg", 4096, 2048, 256, 256, 128)]
    [InlineData("png", 300, 1200, 256, 64, 256)]
    [InlineData("png", 200, 100, 256, 200, 100)]
    public void APictureLargerThanItsSizeClassIsDecodedDownToIt(string format, int width, int height, int maxSide,
        int decodedWidth, int decodedHeight)
    {
        var image = Smooth(width, height);
        var bytes = format == "png" ? codec.EncodePng(image) : codec.EncodeJpeg(image, 80);

        // The longer side shrinks to maxSide and the other follows: 300 by 1200 becomes 64 by 256.
        // A picture already within it, such as 200 by 100, is not enlarged. The pixel limit just
        // admits the 4096 by 4096 row.
        var decoded = codec.Decode(bytes, 4096 * 4096, maxSide)!;

        Assert.Equal((decodedWidth, decodedHeight), (decoded.Width, decoded.Height));
        Assert.Equal(decodedWidth * decodedHeight * 4, decoded.Rgba.Length);
        // The last byte is the last pixel's alpha, so this catches a result whose end was left
        // unfilled.
        Assert.Equal((byte)255, decoded.Rgba[^1]);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    public void BytesThatAreNoPictureGiveNothing(byte[] bytes)
    {
        // Reading the size and both ways of decoding must answer null, even for an empty array,
        // rather than throw.
        Assert.Null(codec.ReadSize(bytes));
        Assert.Null(codec.Decode(bytes, 1_000_000));
        Assert.Null(codec.DecodeFrames(bytes, 1_000_000));
    }

    [Fact]
    public void StillPictureIsOneFrame()
    {
        var frames = codec.DecodeFrames(codec.EncodePng(Gradient(4, 4)), 100);

        // Callers can therefore use DecodeFrames without first asking whether a picture is
        // animated.
        Assert.Single(frames!);
    }

    [Fact]
    public void AnimatedGifGivesItsFramesWithDurations()
    {
        var frames = codec.DecodeFrames(TwoFrameGif(), 100);

        Assert.NotNull(frames);
        Assert.Equal([200, 100], frames.Select(f => f.DurationMs));
        // Byte 0 is red and byte 2 blue, so the frames must come out red first and blue second.
        Assert.Equal((byte)255, frames[0].Image.Rgba[0]);
        Assert.Equal((byte)0, frames[1].Image.Rgba[0]);
        Assert.Equal((byte)255, frames[1].Image.Rgba[2]);
    }

    [Fact]
    public void AFrameIsDrawnOverTheFrameItDependsOn()
    {
        var frames = codec.DecodeFrames(RestoringGif(), 100);

        Assert.NotNull(frames);
        Assert.Equal(3, frames.Count);
        // Two pixels: bytes 0 to 2 are the left one, still red from the first frame, and bytes 4
        // to 6 the right one, now green. Blue on the left would mean the middle frame had not been
        // taken back.
        var last = frames[2].Image.Rgba;
        Assert.Equal((255, 0, 0), (last[0], last[1], last[2]));
        Assert.Equal((0, 255, 0), (last[4], last[5], last[6]));
    }

    private static DecodedImage Gradient(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // The cast wraps past 255, so i = 37 gives 259 and is stored as 3; larger pictures
            // repeat the pattern.
            rgba[4 * i] = (byte)(i * 7);
            rgba[4 * i + 1] = (byte)(i % width * 30);
            rgba[4 * i + 2] = (byte)(i / width * 40);
            // The remainder and product come before the subtraction: i = 2 gives 255 - 100 = 155.
            rgba[4 * i + 3] = (byte)(255 - i % 3 * 50);
        }

        return new DecodedImage(width, height, rgba);
    }

    private static DecodedImage Smooth(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // Steps of 4 reach 252 at column 63 and then start again at 0, so a 64 by 64 picture
            // has no sharp edge for JPEG to blur.
            rgba[4 * i] = (byte)(i % width * 4);
            rgba[4 * i + 1] = (byte)(i / width * 4);
            rgba[4 * i + 2] = 128;
            rgba[4 * i + 3] = 255;
        }

        return new DecodedImage(width, height, rgba);
    }

    // A 1x1 GIF89a whose first frame is red for 200 ms and whose second is blue for 100 ms.
    // 2x1: red-red, then blue over the left pixel that is taken back afterwards, then green on the right pixel,
    // so the last frame stands on the first, not on the one just before it.
    private static byte[] RestoringGif() =>
    [
        .."GIF89a"u8, 2, 0, 1, 0, 0xF1, 0, 0,
        255, 0, 0, 0, 0, 255, 0, 255, 0, 0, 0, 0,
        0x21, 0xF9, 4, 0x04, 10, 0, 0, 0,
        0x2C, 0, 0, 0, 0, 2, 0, 1, 0, 0, 2, 2, 0x04, 0x0A, 0,
        0x21, 0xF9, 4, 0x0C, 10, 0, 0, 0,
        0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x4C, 0x01, 0,
        0x21, 0xF9, 4, 0x04, 10, 0, 0, 0,
        0x2C, 1, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x54, 0x01, 0,
        0x3B,
    ];

    /// <summary>
    /// One pixel, red and then blue; the durations 200 and 100 and the colours in
    /// AnimatedGifGivesItsFramesWithDurations depend on these bytes, so change them together.
    /// </summary>
    private static byte[] TwoFrameGif() =>
    [
        .."GIF89a"u8, 1, 0, 1, 0, 0xF1, 0, 0,
        255, 0, 0, 0, 0, 255, 0, 0, 0, 0, 0, 0,
        0x21, 0xF9, 4, 0, 20, 0, 0xFF, 0,
        0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 0x01, 0,
        0x21, 0xF9, 4, 0, 10, 0, 0xFF, 0,
        0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x4C, 0x01, 0,
        0x3B,
    ];
}
