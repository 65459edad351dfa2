/*
 * Checks texture scaling on a picture of one red and one blue pixel, small enough to work out each
 * result by hand. It covers scaling to a new texture, scaling in place, and the gray variants,
 * which turn colours into luminance.
 */
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Tests.Foundation.Utilities;

public class TextureScalerTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    private static Texture2D Halves()
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixels32([Red, Blue]);
        return texture;
    }

    [Fact]
    public void PointScalingRepeatsPixelsAndBilinearBlendsThem()
    {
        var point = TextureScaler.Scaled(Halves(), 4, 2, FilterMode.Point);
        var smooth = TextureScaler.Scaled(Halves(), 4, 1, FilterMode.Bilinear);

        Assert.Equal([Red, Red, Blue, Blue, Red, Red, Blue, Blue], point.GetPixels32());
        Assert.Equal(Red, smooth.GetPixels32()[0]);
        // The second of four pixels lies between a quarter and a third of the way from red to
        // blue, depending on where samples are taken. That gives about 191 red and 64 blue, or 170
        // and 85, and the ranges accept both.
        Assert.InRange(smooth.GetPixels32()[1].R, 150, 210);
        Assert.InRange(smooth.GetPixels32()[1].B, 40, 100);
        Assert.Equal(Blue, smooth.GetPixels32()[3]);
    }

    [Fact]
    public void InPlaceScalingResizesTheTextureAndGrayKeepsOnlyLuminance()
    {
        var texture = Halves();
        TextureScaler.Scale(texture, 6, 3, FilterMode.Point);
        Assert.Equal((6, 3), (texture.Width, texture.Height));

        var gray = Halves();
        TextureScaler.ScaleGray(gray, 2, 1);
        // Luminance weighs red by 0.299 and blue by 0.114: 255 * 0.299 is about 76 and 255 * 0.114
        // about 29. Alpha stays at 255.
        Assert.Equal([new Color32(76, 76, 76, 255), new Color32(29, 29, 29, 255)], gray.GetPixels32());
    }

    [Fact]
    public void TheGrayCutCopiesARectangleOfTheSourceIntoTheTarget()
    {
        var target = new Texture2D(1, 1);

        // The rectangle starts at x = 1 and is one pixel in size, so only the blue pixel is
        // copied.
        TextureScaler.ScaledGray(Halves(), target, new Rect(1, 0, 1, 1));

        Assert.Equal([new Color32(29, 29, 29, 255)], target.GetPixels32());
    }
}
