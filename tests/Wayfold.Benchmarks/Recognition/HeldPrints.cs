using System.Numerics;
using System.Runtime.InteropServices;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;
using Wayfold.Sandbox.Recognition;

namespace Wayfold.Benchmarks.Recognition;

/// <summary>Sample prints as pictures and held up in the synthetic street, the inputs the recognition benchmarks share.</summary>
internal static class HeldPrints
{
    public static DecodedImage Picture(string print)
    {
        using var bitmap = PrintPainter.Paint(print);
        var pixels = new byte[bitmap.ByteCount];
        Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        return new DecodedImage(bitmap.Width, bitmap.Height, pixels);
    }

    /// <summary>The street as a camera looking north sees it, the print half a metre ahead and turned a little.</summary>
    public static DecodedImage Frame(string print, int width, int height)
    {
        var picture = Picture(print);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 15f * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX * 0.15f, turn);
        var up = Vector3.UnitY * (0.15f * picture.Height / picture.Width);
        var centre = new Vector3(0f, 0f, 0.5f);
        var held = new PlacedPrint(picture, centre - right + up, centre + right + up, centre + right - up, centre - right - up);
        using var renderer = new StreetRenderer(width, height, 60f);
        return renderer.Render(Quaternion.Identity, [held]);
    }
}
