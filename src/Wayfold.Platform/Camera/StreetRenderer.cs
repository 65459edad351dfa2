/*
 * Paints the street and any prints into one reused bitmap and hands out a copy of the pixels.
 * Render works back to front with no depth buffer: sky, land, flat road, buildings from far to
 * near, then prints, so the order of calls decides what hides what. Draw turns scene corners into
 * camera space, where Z points forward, cuts them at the near plane and projects them. Bitmap,
 * canvas, path and paint are shared by all drawing, so calls must not overlap.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Camera;

/// <summary>
/// Draws the street as a pinhole camera at the scene origin sees it, with the AR camera's rotation and field of
/// view, so that markers drawn over the picture stand where the picture's street is.
/// </summary>
internal sealed class StreetRenderer : IDisposable
{
    /// <summary>
    /// Metres in front of the camera. Points nearer than this are cut off, which keeps the division
    /// by Z in Project away from zero.
    /// </summary>
    private const float Near = 0.05f;
    private const float FogDistance = 800f;
    private const float DetailDistance = 120f;

    private readonly StreetScene scene = new();
    private readonly SKBitmap bitmap;
    private readonly SKCanvas canvas;
    private readonly SKPath path = new();
    private readonly SKPaint paint = new() { IsAntialias = false, Style = SKPaintStyle.Fill };
    private readonly float focal;
    private readonly int width;
    private readonly int height;

    public StreetRenderer(int width, int height, float verticalFieldOfView)
    {
        this.width = width;
        this.height = height;
        // The focal length in pixels. Dividing by 360 halves the angle while turning it into
        // radians: 480 rows at 60 degrees give 240 / tan 30°, about 416.
        focal = height / 2f / MathF.Tan(verticalFieldOfView * MathF.PI / 360f);
        bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
    }

    public DecodedImage Render(Quaternion cameraRotation, IReadOnlyList<PlacedPrint> prints)
    {
        // The inverse rotation takes scene points into camera space; the camera stands at the
        // origin, so there is nothing to subtract.
        var toCamera = Quaternion.Inverse(cameraRotation);
        canvas.Clear(StreetScene.Sky);
        DrawLand(cameraRotation);
        foreach (var quad in scene.Flat)
        {
            Draw(quad, toCamera);
        }

        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        // Far to near, measured from a point 10 m ahead rather than from the camera, so buildings
        // behind it sort as farther than those in front.
        foreach (var building in scene.Buildings.OrderByDescending(b => Vector3.DistanceSquared(b.Centre, forward * 10f)))
        {
            // Walls come first in Faces, so stopping at WallCount leaves out only the windows.
            var shown = building.Centre.Length() > DetailDistance ? building.WallCount : building.Faces.Count;
            for (var i = 0; i < shown; i++)
            {
                Draw(building.Faces[i], toCamera);
            }
        }

        foreach (var print in prints)
        {
            DrawPrint(print, toCamera);
        }

        canvas.Flush();
        // A new array for each frame: the bitmap is painted over by the next call, while the
        // caller may keep this one.
        var pixels = new byte[width * height * 4];
        Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        return new DecodedImage(width, height, pixels);
    }

    public void Dispose()
    {
        path.Dispose();
        paint.Dispose();
        canvas.Dispose();
        bitmap.Dispose();
    }

    // The land is the half of the picture whose rays point below the horizon: a u + b v + c f < 0.
    private void DrawLand(Quaternion cameraRotation)
    {
        var a = Vector3.Transform(Vector3.UnitX, cameraRotation).Y;
        var b = Vector3.Transform(Vector3.UnitY, cameraRotation).Y;
        var c = Vector3.Transform(Vector3.UnitZ, cameraRotation).Y;
        var corners = new[] { new Vector2(0, 0), new Vector2(width, 0), new Vector2(width, height), new Vector2(0, height) };
        // Pixel rows grow downwards, hence the flipped Y. For a level camera only b is 1, so this
        // is height / 2 - p.Y, negative below the middle row.
        float Side(Vector2 p) => a * (p.X - width / 2f) + b * (height / 2f - p.Y) + c * focal;
        var land = new List<Vector2>();
        for (var i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % corners.Length];
            var (sp, sq) = (Side(p), Side(q));
            if (sp < 0)
            {
                land.Add(p);
            }

            // The edge crosses the horizon, so the crossing point is added: sides of 240 and -240
            // give 240 / 480, half way along.
            if (sp < 0 != sq < 0)
            {
                land.Add(p + (q - p) * (sp / (sp - sq)));
            }
        }

        Fill(CollectionsMarshal.AsSpan(land), StreetScene.Land);
    }

    private void Draw(StreetQuad quad, Quaternion toCamera)
    {
        Span<Vector3> corners = [quad.A, quad.B, quad.C, quad.D];
        // Each of the four edges adds at most two points, so eight is enough.
        Span<Vector2> projected = stackalloc Vector2[8];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], toCamera);
        }

        for (var i = 0; i < 4; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 4];
            if (p.Z > Near)
            {
                projected[count++] = Project(p);
            }

            if (p.Z > Near != q.Z > Near)
            {
                // Cuts the edge at the near plane: from Z -1 to Z 2 the fraction is 1.05 / 3 =
                // 0.35, which lands on Z 0.05.
                projected[count++] = Project(Vector3.Lerp(p, q, (Near - p.Z) / (q.Z - p.Z)));
            }
        }

        if (count >= 3 && OnScreen(projected[..count]))
        {
            // Fog goes by the distance to the middle of the A to C diagonal, so a quad has one
            // tint throughout. This relies on A and C being opposite corners.
            Fill(projected[..count], Fog(quad.Color, (quad.A + quad.C).Length() / 2f));
        }
    }

    /// <summary>A print's corners as this camera draws them, in pixels from the top left; null when one is behind it.</summary>
    public Vector2[]? Project(Quaternion cameraRotation, PlacedPrint print)
    {
        var toCamera = Quaternion.Inverse(cameraRotation);
        var corners = new[] { print.TopLeft, print.TopRight, print.BottomRight, print.BottomLeft };
        var projected = new Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toCamera);
            if (p.Z <= Near)
            {
                return null;
            }

            projected[i] = Project(p);
        }

        return projected;
    }

    // A print is drawn whole or not at all: it is small and stands in front, so a clipped one is rare.
    private void DrawPrint(PlacedPrint print, Quaternion toCamera)
    {
        Span<Vector3> corners = [print.TopLeft, print.TopRight, print.BottomRight, print.BottomLeft];
        Span<Vector2> projected = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toCamera);
            if (p.Z <= Near)
            {
                return;
            }

            projected[i] = Project(p);
        }

        if (!OnScreen(projected))
        {
            return;
        }

        var picture = print.Picture;
        using var bitmap = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The smaller length keeps the copy inside both buffers.
        Marshal.Copy(picture.Rgba, 0, bitmap.GetPixels(), Math.Min(picture.Rgba.Length, bitmap.ByteCount));
        canvas.Save();
        // The scale applies first, taking picture pixels to the unit square: in a 200 pixel wide
        // picture, x 200 becomes 1, the right edge. SetMatrix replaces the canvas's matrix, so
        // Save and Restore put it back.
        canvas.SetMatrix(SquareToQuad(projected).PreConcat(SKMatrix.CreateScale(1f / picture.Width, 1f / picture.Height)));
        using var smooth = new SKPaint { IsAntialias = true };
        canvas.DrawBitmap(bitmap, 0, 0, smooth);
        canvas.Restore();
    }

    // The projective map of the unit square onto four points (corners in the square's order), after Heckbert.
    private static SKMatrix SquareToQuad(ReadOnlySpan<Vector2> q)
    {
        var d1 = q[1] - q[2];
        var d2 = q[3] - q[2];
        // Zero for a parallelogram, which makes g and h zero and the map affine, as for a print
        // seen square on.
        var d3 = q[0] - q[1] + q[2] - q[3];
        // Zero when the last three corners lie on one line; g and h then stay zero instead of
        // dividing by it.
        var den = d1.X * d2.Y - d2.X * d1.Y;
        var g = den == 0 ? 0 : (d3.X * d2.Y - d2.X * d3.Y) / den;
        var h = den == 0 ? 0 : (d1.X * d3.Y - d3.X * d1.Y) / den;
        return new SKMatrix(
            q[1].X - q[0].X + g * q[1].X, q[3].X - q[0].X + h * q[3].X, q[0].X,
            q[1].Y - q[0].Y + g * q[1].Y, q[3].Y - q[0].Y + h * q[3].Y, q[0].Y,
            g, h, 1f);
    }

    /// <summary>
    /// Callers must pass a Z of at least Near. Y is subtracted because scene Y points up and rows
    /// run down.
    /// </summary>
    private Vector2 Project(Vector3 p) => new(width / 2f + focal * p.X / p.Z, height / 2f - focal * p.Y / p.Z);

    private bool OnScreen(ReadOnlySpan<Vector2> points)
    {
        // Compares bounding boxes only, so a quad that just misses a picture corner may still be
        // drawn. Needs at least one point.
        var (min, max) = (points[0], points[0]);
        foreach (var p in points)
        {
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }

        return max.X >= 0 && max.Y >= 0 && min.X <= width && min.Y <= height;
    }

    private void Fill(ReadOnlySpan<Vector2> points, SKColor colour)
    {
        if (points.Length < 3)
        {
            return;
        }

        path.Rewind();
        path.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++)
        {
            path.LineTo(points[i].X, points[i].Y);
        }

        path.Close();
        paint.Color = colour;
        canvas.DrawPath(path, paint);
    }

    private static SKColor Fog(SKColor colour, float distance)
    {
        // The blend stops at half sky, reached at 400 m. At 200 m it is 0.25, so a red of 74 moves
        // towards the sky's 156 and becomes 94.
        var t = Math.Clamp(distance / FogDistance, 0f, 0.5f);
        var sky = StreetScene.Sky;
        return new SKColor(
            (byte)(colour.Red + (sky.Red - colour.Red) * t),
            (byte)(colour.Green + (sky.Green - colour.Green) * t),
            (byte)(colour.Blue + (sky.Blue - colour.Blue) * t));
    }
}
