using Wayfold.Engine.Rendering;
using Wayfold.Ui;

namespace Wayfold.Tests.Ui;

public class PanelStyleTests
{
    [Theory]
    // A 64-pixel disc, then a ring of it: the alpha at the centre, on the line just inside the edge, in a corner.
    [InlineData(0f, 255, 255, 0)]
    [InlineData(6f, 0, 255, 0)]
    public void DiscsAreSolidAndRingsHollowInsideTheirSquare(float outline, int centre, int line, int corner)
    {
        var pixels = ((Texture2D)PanelStyle.RoundedSprite(64, 64, 32f, outline).Texture).Pixels;

        Assert.Equal(centre, pixels[32 * 64 + 32].A);
        Assert.Equal(line, pixels[32 * 64 + 2].A);
        Assert.Equal(corner, pixels[0].A);
    }

    [Fact]
    public void AGivenColourIsPaintedIntoTheSpriteAndEdgesOnlyFadeItsAlpha()
    {
        var colour = new Color32(232, 128, 36, 255);
        var pixels = ((Texture2D)PanelStyle.RoundedSprite(16, 16, 8f, colour: colour).Texture).Pixels.ToArray();

        Assert.All(pixels, p => Assert.Equal((colour.R, colour.G, colour.B), (p.R, p.G, p.B)));
        Assert.Equal(colour, pixels[8 * 16 + 8]);
        Assert.Contains(pixels, p => p.A is > 0 and < 255);
    }
}
