/*
 * Pins the arithmetic and text rules that recognition rests on: scaling to a maximum side, turning
 * bracket corners into a rectangle, cutting that to the picture, and naming and filtering target
 * addresses for the cache. Only the last test needs pixels, which FakeTextureCopier supplies.
 */
using System.Numerics;
using Wayfold.Engine.Rendering;
using Wayfold.Recognition;

namespace Wayfold.Tests.Recognition;

public sealed class RecognitionHelpersTests
{
    [Fact]
    public void APortraitPhonePictureScalesToFiveHundredAndItsBracketRectangleWithIt()
    {
        var size = new Vector2Int(1080, 1920);

        var m = AspectScaler.GetSizeMult(size, 500);

        Assert.Equal(500f / 1920f, m);
        // Fractions are dropped: 1080 × 0.2604 = 281.25 gives 281. The height comes to 499, so the
        // longest side may fall a pixel short of the limit.
        Assert.Equal(new Vector2Int(281, 499), AspectScaler.ScaleToMaxDim(size, 500));
        Assert.Equal(new RectInt(26, 156, 229, 182), AspectScaler.ScaleRectInt(new RectInt(100, 600, 880, 700), m));
    }

    [Fact]
    public void TheBracketsSpanARectangleCountedFromTheTop()
    {
        // These corners count y from the bottom; 1920 − 1700 = 220 is the top edge and 1700 − 400
        // = 1300 the height.
        Vector2[] brackets = [new(100, 1700), new(980, 1700), new(100, 400), new(980, 400)];

        var rect = RecogBracketManager.Span(brackets.Select(b => new Vector2(b.X, 1920 - b.Y)).ToList());

        Assert.Equal(new RectInt(100, 220, 880, 1300), rect);
    }

    /// <summary>
    /// The hash names the cached target file, so a change in its results would change those names.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/t/cover.png", -1406636755)]
    [InlineData("", unchecked(5381 + 5381 * 1566083941))]
    public void AnAddressHashesToASignedNumber(string url, int expected) =>
        Assert.Equal(expected, LoadTargetFromServer.Hash(url));

    [Theory]
    [InlineData("http://h/t/cover.png", "png")]
    [InlineData("http://h/t/COVER.JPG", "jpg")]
    [InlineData("http://h/t/cover.png?size=large.exe", "png")]
    [InlineData("http://h/t/cover", "img")]
    [InlineData("http://h.example.org/cover", "img")]
    [InlineData("http://h/t/cover.verylong", "img")]
    [InlineData("http://h/t/cover.p%2Fng", "img")]
    [InlineData("http://h/a/../../cover.gif", "gif")]
    [InlineData("no address at all", "img")]
    public void TheCacheExtensionComesFromTheAddressPathAndIsPlainOrImg(string url, string expected) =>
        Assert.Equal(expected, LoadTargetFromServer.GetExtension(url));

    [Theory]
    [InlineData("http://h/t/x.png", true)]
    [InlineData("https://h/t/x.png", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://h/x.png", false)]
    [InlineData("REPLACE ME", false)]
    public void OnlyWebAddressesAreFetched(string url, bool expected) =>
        Assert.Equal(expected, LoadTargetFromServer.IsWebAddress(url));

    /// <summary>
    /// The picture is 540 × 960. In the first case 10 pixels are lost on the left and the height
    /// ends at 960 − 900 = 60; in the last the start moves back to 540 and no width is left.
    /// </summary>
    [Theory]
    [InlineData(-10, 900, 100, 100, 0, 900, 90, 60)]
    [InlineData(500, 10, 100, 100, 500, 10, 40, 100)]
    [InlineData(600, 10, 100, 100, 540, 10, 0, 100)]
    public void ARectangleIsCutToThePicture(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new RectInt(ex, ey, ew, eh), new RectInt(x, y, w, h).ClampTo(new Vector2Int(540, 960)));

    [Fact]
    public void AReadRectangleCountsFromTheTopLeft()
    {
        var copier = new FakeTextureCopier();
        var rt = new RenderTexture(4, 6);
        // Only the top-left 2 × 3 block is red, so a read that counted rows from the bottom would
        // return blue.
        copier.Draw(rt, (x, y) => x < 2 && y < 3 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        var into = new Texture2D(1, 1);

        Assert.True(rt.ReadPixels(new RectInt(0, 0, 2, 3), into));

        Assert.Equal((2, 3), (into.Width, into.Height));
        Assert.All(into.GetPixels32(), p => Assert.Equal(new Color32(255, 0, 0, 255), p));
        Assert.False(rt.ReadPixels(new RectInt(10, 10, 2, 2), into));
    }
}
