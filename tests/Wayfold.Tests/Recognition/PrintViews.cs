using System.Numerics;
using System.Runtime.InteropServices;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;
using Wayfold.Sandbox.Recognition;

namespace Wayfold.Tests.Recognition;

/// <summary>Sample prints held up in the synthetic street, turned about their upright, as a camera crop sees them.</summary>
internal static class PrintViews
{
    public const int Size = 500;
    public const float FieldOfView = 60f;

    private static readonly SkiaImageCodec Codec = new();

    public static DecodedImage Picture(string print)
    {
        using var bitmap = PrintPainter.Paint(print);
        var pixels = new byte[bitmap.ByteCount];
        Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        return new DecodedImage(bitmap.Width, bitmap.Height, pixels);
    }

    /// <summary>The print 0.5 m ahead, 0.3 m wide, turned by <paramref name="degrees"/>, in front of the street.</summary>
    public static PlacedPrint Held(string print, float degrees, float distance = 0.5f, float width = 0.3f)
    {
        var picture = Picture(print);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        var centre = new Vector3(0f, 0f, distance);
        var right = Vector3.Transform(Vector3.UnitX * (width / 2f), turn);
        var up = Vector3.UnitY * (width * picture.Height / picture.Width / 2f);
        return new PlacedPrint(picture, centre - right + up, centre + right + up, centre + right - up, centre - right - up);
    }

    /// <summary>What a camera looking north sees, as JPEG at quality 75: the street with the prints in it.</summary>
    public static byte[] Jpeg(params PlacedPrint[] prints) => Codec.EncodeJpeg(Frame(prints), 75);

    public static DecodedImage Frame(params PlacedPrint[] prints) => Frame(Size, Size, Quaternion.Identity, prints);

    public static DecodedImage Frame(int width, int height, Quaternion rotation, params PlacedPrint[] prints)
    {
        using var renderer = new StreetRenderer(width, height, FieldOfView);
        return renderer.Render(rotation, prints);
    }
}
