/*
 * Checks the two calculations behind showing a photo: how far it is scaled to fit a container, and
 * which layout a device orientation leads to. PhotoFit is tested with plain numbers, and
 * OrientationLayout by comparing whole values, so a change to the fit name, the turn or the
 * remember flag fails a case. No world or frames are needed.
 */
using System.Numerics;
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class PhotoFitTests
{
    /// <summary>
    /// For 720 × 480 in 1080 × 1920, portrait compares 1080 / 720 = 1.5 with 1920 / 480 = 4 and
    /// takes 1.5. Landscape swaps the container's sides, so 1920 / 720 = 2.67 and 1080 / 480 = 2.25
    /// give 2.25 and a size of 1620 × 1080.
    /// </summary>
    [Theory]
    [InlineData("portrait", 720, 480, 1080, 1920, 1.5f, 1080, 720)]
    [InlineData("landscape", 720, 480, 1080, 1920, 2.25f, 1620, 1080)]
    [InlineData("sideways", 720, 480, 1080, 1920, 1.5f, 1080, 720)] // unknown types fit as portrait
    [InlineData("portrait", 480, 720, 540, 960, 1.125f, 540, 810)]
    [InlineData("portrait", 720, 480, 1920, 1080, 2.25f, 1620, 1080)]
    public void PhotoIsScaledByTheSmallerRatio(string type, int w, int h, float cw, float ch, float scale, float sw, float sh)
    {
        var fit = PhotoFit.Of(type, w, h, new Vector2(cw, ch))!.Value;

        Assert.Equal(scale, fit.ResultToUse, 4);
        Assert.Equal(sw, fit.Size.X, 2);
        Assert.Equal(sh, fit.Size.Y, 2);
    }

    [Theory]
    [InlineData(0, 480)]
    [InlineData(720, 0)]
    public void APictureWithoutPixelsHasNoFit(int w, int h)
    {
        // A zero side would leave a ratio with nothing to divide by, so the result is null and
        // callers must check it before reading a size.
        Assert.Null(PhotoFit.Of("portrait", w, h, new Vector2(1080, 1920)));
    }

    /// <summary>
    /// A device lying flat takes the layout of the last valid orientation and is not remembered, so
    /// that orientation survives. An unknown device orientation gives upright portrait even when
    /// the last valid one was landscape.
    /// </summary>
    [Theory]
    [InlineData(DeviceOrientation.Portrait, DeviceOrientation.Unknown, "portrait", FullScreenTurn.Up, true)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, DeviceOrientation.Portrait, "portrait", FullScreenTurn.Down, true)]
    [InlineData(DeviceOrientation.LandscapeLeft, DeviceOrientation.Portrait, "landscape", FullScreenTurn.Left, true)]
    [InlineData(DeviceOrientation.LandscapeRight, DeviceOrientation.Portrait, "landscape", FullScreenTurn.Right, true)]
    [InlineData(DeviceOrientation.FaceUp, DeviceOrientation.LandscapeRight, "landscape", FullScreenTurn.Right, false)]
    [InlineData(DeviceOrientation.FaceDown, DeviceOrientation.PortraitUpsideDown, "portrait", FullScreenTurn.Down, false)]
    [InlineData(DeviceOrientation.FaceUp, DeviceOrientation.Unknown, "portrait", FullScreenTurn.Up, false)]
    [InlineData(DeviceOrientation.Unknown, DeviceOrientation.LandscapeLeft, "portrait", FullScreenTurn.Up, false)]
    public void OrientationChoosesTheLayout(DeviceOrientation device, DeviceOrientation lastValid, string fit, FullScreenTurn turn, bool remember)
    {
        Assert.Equal(new OrientationLayout(fit, turn, remember), OrientationLayout.For(device, lastValid));
    }

    [Theory]
    [InlineData(FullScreenTurn.Up, 0f, 0f, 0f)]
    [InlineData(FullScreenTurn.Down, 180f, 1f, 1f)]
    [InlineData(FullScreenTurn.Left, 270f, 0f, 1f)]
    [InlineData(FullScreenTurn.Right, 90f, 1f, 0f)]
    public void EachTurnHasItsAngleAndButtonCorner(FullScreenTurn turn, float angle, float ax, float ay)
    {
        Assert.Equal(angle, OrientationLayout.AngleOf(turn));
        Assert.Equal(new Vector2(ax, ay), OrientationLayout.ButtonCornerOf(turn));
        // A forced turn is remembered like a real one, so it can serve as the last valid
        // orientation later.
        Assert.True(OrientationLayout.Forced(turn).Remember);
        Assert.Equal(turn, OrientationLayout.Forced(turn).Turn);
    }
}
