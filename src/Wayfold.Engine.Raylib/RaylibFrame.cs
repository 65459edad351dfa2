using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// The one place where the scene's left-handed frame (z forward) meets raylib's right-handed GL frame (looking
/// down -z): the view flips z. Matrices here are System.Numerics (row vectors); raylib takes their transposes.
/// </summary>
internal static class RaylibFrame
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => camera.WorldToCameraMatrix * FlipZ;

    public static Matrix4x4 Projection(Camera camera)
    {
        float near = camera.Near, far = camera.Far, aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            var size = camera.OrthographicSize;
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, -2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Window pixels with the origin bottom-left, as screen-space canvases use them.</summary>
    public static Matrix4x4 ScreenOrtho(int width, int height) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, -1, 0,
        -1, -1, 0, 1);

    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
