using Wayfold.Foundation.Rig;

namespace Wayfold.Tests.Foundation.Rig;

public class CameraPictureFitTests
{
    [Theory]
    // A landscape picture on a portrait screen fills its height and spills over the sides.
    [InlineData(45f, 4f / 3f, 9f / 16f, 45f)]
    // A picture of the view's own shape fits exactly.
    [InlineData(60f, 0.5625f, 0.5625f, 60f)]
    // A narrow picture on a wide window fills the width and spills over top and bottom.
    [InlineData(90f, 1f, 2f, 53.1301f)]
    public void ViewTakesThePicturesAngles(float pictureFov, float pictureAspect, float viewAspect, float expected) =>
        Assert.Equal(expected, CameraPictureFit.CoverFieldOfView(pictureFov, pictureAspect, viewAspect), 3);

    [Fact]
    public void PlaneSpansThePicturesAnglesAtItsDistance()
    {
        var size = CameraPictureFit.PlaneSize(90f, 4f / 3f, 10f);
        Assert.Equal(20f, size.Y, 3);
        Assert.Equal(26.6667f, size.X, 3);
    }
}
