using OpenCvSharp;
using SkiaSharp;

namespace Wayfold.Sandbox.Recognition;

/// <summary>
/// Tells which known print a camera crop shows: ORB features of each print (at 400 × 500) and of the crop, nearest
/// two matches by Hamming distance with the ratio test, then a RANSAC homography whose inliers must be many and
/// whose projected print must be a convex quad. The print with the most inliers wins.
/// </summary>
public sealed class PrintMatcher : IDisposable
{
    public const int Features = 1500;
    public const int MinimumInliers = 25;
    public const double Ratio = 0.75;
    public const double RansacPixels = 3.0;

    /// <summary>The most pixels a crop may have: far above any camera crop, far below what takes a decoder seconds.</summary>
    public const long MaxCropPixels = 2048L * 2048;

    private static readonly Size PrintSize = new(400, 500);

    private readonly List<Reference> references = [];
    private readonly ORB orb = ORB.Create(Features);
    private readonly BFMatcher matcher = new(NormTypes.Hamming);
    private readonly Lock gate = new();

    public PrintMatcher(IEnumerable<string> printNames)
    {
        foreach (var name in printNames)
        {
            using var bitmap = PrintPainter.Paint(name);
            using var rgba = Mat.FromPixelData(bitmap.Height, bitmap.Width, MatType.CV_8UC4, bitmap.GetPixels());
            using var grey = new Mat();
            Cv2.CvtColor(rgba, grey, ColorConversionCodes.RGBA2GRAY);
            using var small = new Mat();
            Cv2.Resize(grey, small, PrintSize, 0, 0, InterpolationFlags.Area);
            var descriptors = new Mat();
            orb.DetectAndCompute(small, null, out var keyPoints, descriptors);
            references.Add(new Reference(name, keyPoints, descriptors));
        }
    }

    /// <summary>The best print and its inlier count, or null when none is matched; null also for no picture.</summary>
    public PrintMatch? Match(ReadOnlySpan<byte> encoded)
    {
        using var crop = Decode(encoded);
        return crop is null ? null : Match(crop);
    }

    public PrintMatch? Match(Mat grey)
    {
        if (grey.Empty() || grey.Width < 16 || grey.Height < 16)
        {
            return null;
        }

        KeyPoint[] keyPoints;
        using var descriptors = new Mat();
        // ORB and the matcher keep scratch state of their own, and requests arrive in parallel.
        lock (gate)
        {
            orb.DetectAndCompute(grey, null, out keyPoints, descriptors);
        }

        if (descriptors.Empty())
        {
            return null;
        }

        PrintMatch? best = null;
        foreach (var reference in references)
        {
            var inliers = Inliers(reference, keyPoints, descriptors);
            if (inliers >= MinimumInliers && inliers > (best?.Inliers ?? 0))
            {
                best = new PrintMatch(reference.Name, inliers);
            }
        }

        return best;
    }

    /// <summary>A picture's grey pixels, or null when the bytes are no picture or one of more than <see cref="MaxCropPixels"/>.</summary>
    public static Mat? Decode(ReadOnlySpan<byte> encoded)
    {
        // A few bytes of header can claim a picture of gigabytes: its size is read before any pixel.
        if (encoded.IsEmpty || HeaderPixels(encoded) is not (> 0 and <= MaxCropPixels))
        {
            return null;
        }

        var grey = Cv2.ImDecode(encoded, ImreadModes.Grayscale);
        if (grey.Empty())
        {
            grey.Dispose();
            return null;
        }

        return grey;
    }

    private static long? HeaderPixels(ReadOnlySpan<byte> encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        return codec is null ? null : (long)codec.Info.Width * codec.Info.Height;
    }

    public void Dispose()
    {
        foreach (var reference in references)
        {
            reference.Descriptors.Dispose();
        }

        matcher.Dispose();
        orb.Dispose();
    }

    private int Inliers(Reference reference, KeyPoint[] keyPoints, Mat descriptors)
    {
        DMatch[][] pairs;
        lock (gate)
        {
            pairs = matcher.KnnMatch(reference.Descriptors, descriptors, 2);
        }

        var from = new List<Point2d>();
        var to = new List<Point2d>();
        foreach (var pair in pairs)
        {
            if (pair.Length == 2 && pair[0].Distance < Ratio * pair[1].Distance)
            {
                from.Add(ToPoint(reference.KeyPoints[pair[0].QueryIdx].Pt));
                to.Add(ToPoint(keyPoints[pair[0].TrainIdx].Pt));
            }
        }

        if (from.Count < MinimumInliers)
        {
            return 0;
        }

        using var mask = new Mat();
        using var homography = Cv2.FindHomography(from, to, HomographyMethods.Ransac, RansacPixels, mask);
        if (homography.Empty() || !ProjectsConvex(homography))
        {
            return 0;
        }

        return Cv2.CountNonZero(mask);
    }

    private static bool ProjectsConvex(Mat homography)
    {
        var corners = new[]
        {
            new Point2d(0, 0), new Point2d(PrintSize.Width, 0),
            new Point2d(PrintSize.Width, PrintSize.Height), new Point2d(0, PrintSize.Height),
        };
        var projected = Cv2.PerspectiveTransform(corners, homography);
        return IsConvexQuad(projected);
    }

    /// <summary>Four points in order that turn the same way at every corner.</summary>
    public static bool IsConvexQuad(IReadOnlyList<Point2d> quad)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            var c = quad[(i + 2) % 4];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (!double.IsFinite(cross) || Math.Abs(cross) < 1e-6)
            {
                return false;
            }

            var turn = Math.Sign(cross);
            if (sign != 0 && turn != sign)
            {
                return false;
            }

            sign = turn;
        }

        return true;
    }

    private static Point2d ToPoint(Point2f point) => new(point.X, point.Y);

    private sealed record Reference(string Name, KeyPoint[] KeyPoints, Mat Descriptors);
}

/// <summary>A recognised print and how many matched features agreed on where it lies.</summary>
public sealed record PrintMatch(string Name, int Inliers);
