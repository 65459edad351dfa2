using System.Numerics;

namespace Wayfold.Foundation.Rig;

/// <summary>
/// How the camera picture fills the view without stretching, and the field of view that makes the scene's angles
/// match the picture's, so that markers stay over what they mark.
/// </summary>
public static class CameraPictureFit
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// Vertical field of view (degrees) of a view of aspect <paramref name="viewAspect"/> that the picture just
    /// covers: the picture's height fits when it is wider than the view, else its width.
    /// </summary>
    public static float CoverFieldOfView(float pictureVerticalFov, float pictureAspect, float viewAspect)
    {
        var tanVertical = MathF.Tan(pictureVerticalFov * DegToRad / 2f);
        var tanHorizontal = tanVertical * pictureAspect;
        var tanView = pictureAspect >= viewAspect ? tanVertical : tanHorizontal / viewAspect;
        return 2f * MathF.Atan(tanView) / DegToRad;
    }

    /// <summary>Size of the plane that spans exactly the picture's angles at <paramref name="distance"/>.</summary>
    public static Vector2 PlaneSize(float pictureVerticalFov, float pictureAspect, float distance)
    {
        var height = 2f * distance * MathF.Tan(pictureVerticalFov * DegToRad / 2f);
        return new Vector2(height * pictureAspect, height);
    }
}
