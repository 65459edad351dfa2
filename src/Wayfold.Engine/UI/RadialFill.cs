/*
 * Builds a partly swept rectangle as triangles that share its centre. Add lists the sweep's angles
 * relative to the start, with a stop at each corner passed, then Edge turns each angle into a
 * point on the border and ToUv finds the matching texture position.
 */
using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>The sector of a rectangle swept around its centre, as a fan of triangles cut at the corners.</summary>
internal static class RadialFill
{
    public static void Add(UiMesh target, Texture? texture, Rect rect, Rect uv, Color32 color,
        FillOrigin origin, float amount, bool clockwise)
    {
        var start = origin switch
        {
            FillOrigin.Top => 90f,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 270f,
            _ => 180f,
        };
        // Counter-clockwise is positive, so a quarter turned clockwise is -90.
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        var angles = new List<float> { 0f };
        var half = rect.Size / 2f;
        // Depends on the proportions: 45 degrees for a square, about 26.6 for 200 by 100.
        var cornerAngle = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        float[] corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        // Corner angles lie within one turn from 0, but the sweep can cross 0 from any start, so
        // each corner is also tried a turn earlier and later.
        for (var turn = -1; turn <= 1; turn++)
        {
            foreach (var corner in corners)
            {
                var offset = corner + turn * 360f - start;
                // Strict comparisons leave out corners lying exactly on the start or end, which
                // are in the list already and would give empty triangles.
                if (clockwise ? offset < 0f && offset > sweep : offset > 0f && offset < sweep)
                {
                    angles.Add(offset);
                }
            }
        }
        angles.Add(sweep);
        angles.Sort();
        if (clockwise)
        {
            // Puts the start first again, as the clockwise offsets are negative. A quarter from
            // the top of a square gives 0, -45, -90, hence two triangles meeting at the upper
            // right corner.
            angles.Reverse();
        }

        var center = rect.Center;
        var centerVertex = new UiVertex(center, ToUv(center, rect, uv), color);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var a = Edge(rect, start + angles[i]);
            var b = Edge(rect, start + angles[i + 1]);
            target.AddTriangle(texture, centerVertex, new UiVertex(a, ToUv(a, rect, uv), color), new UiVertex(b, ToUv(b, rect, uv), color));
        }
    }

    /// <summary>Where a ray from the centre at an angle (degrees, counter-clockwise from +x) leaves the rectangle.</summary>
    private static Vector2 Edge(Rect rect, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var half = rect.Size / 2f;
        // The distance to the vertical sides; a ray almost parallel to them never meets them, so
        // infinity lets the other distance win below.
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(direction.Y);
        return rect.Center + direction * MathF.Min(tx, ty);
    }

    private static Vector2 ToUv(Vector2 point, Rect rect, Rect uv) =>
        uv.Min + (point - rect.Min) / rect.Size * uv.Size;
}
