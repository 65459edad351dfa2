using System.Numerics;
using OpenCvSharp;
using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Tracking;

/// <summary>
/// Finds one target picture in camera frames: ORB features of the target, nearest two matches with the ratio
/// test, a RANSAC homography whose quad must be convex, then the pose from the four corners by IPPE.
/// </summary>
public sealed class TargetMatcher : IDisposable
{
    public const int Features = 1500;
    public const int MinimumInliers = 20;
    public const int MaxFrameSide = 640;
    public const float PrintWidthUnits = 100f;

    private const double Ratio = 0.75;
    private const double RansacPixels = 3.0;
    private const int TargetSide = 500;

    private readonly ORB orb = ORB.Create(Features);
    private readonly BFMatcher matcher = new(NormTypes.Hamming);
    private readonly KeyPoint[] targetPoints;
    private readonly Mat targetDescriptors = new();
    private readonly Point2d[] targetCorners;
    private readonly Point3f[] printCorners;
    private readonly float aspect;

    public TargetMatcher(DecodedImage target)
    {
        using var grey = Grey(target);
        var scale = (double)TargetSide / Math.Max(grey.Width, grey.Height);
        using var small = new Mat();
        Cv2.Resize(grey, small, new Size(Math.Max(1, (int)(grey.Width * scale)), Math.Max(1, (int)(grey.Height * scale))), 0, 0, InterpolationFlags.Area);
        orb.DetectAndCompute(small, null, out targetPoints, targetDescriptors);
        var (w, h) = (small.Width, small.Height);
        targetCorners = [new(0, 0), new(w, 0), new(w, h), new(0, h)];
        aspect = (float)target.Height / target.Width;
        var halfHeight = PrintWidthUnits * aspect / 2f;
        // OpenCV's object frame counts y downwards: top left first, then clockwise as the picture is seen.
        printCorners = [new(-50f, -halfHeight, 0f), new(50f, -halfHeight, 0f), new(50f, halfHeight, 0f), new(-50f, halfHeight, 0f)];
    }

    public bool HasFeatures => targetPoints.Length >= MinimumInliers;

    /// <summary>
    /// The target's corners in the frame's pixels (top left, top right, bottom right, bottom left) and its pose in
    /// the camera's engine frame, or null when it is not seen. <paramref name="verticalFieldOfView"/> is the
    /// frame's, in degrees.
    /// </summary>
    public Detection? Find(DecodedImage frame, float verticalFieldOfView)
    {
        if (!HasFeatures)
        {
            return null;
        }

        using var grey = Grey(frame);
        var shrink = Math.Min(1.0, (double)MaxFrameSide / Math.Max(grey.Width, grey.Height));
        using var small = new Mat();
        if (shrink < 1.0)
        {
            Cv2.Resize(grey, small, new Size((int)(grey.Width * shrink), (int)(grey.Height * shrink)), 0, 0, InterpolationFlags.Area);
        }
        else
        {
            grey.CopyTo(small);
        }

        using var descriptors = new Mat();
        orb.DetectAndCompute(small, null, out var points, descriptors);
        if (descriptors.Empty())
        {
            return null;
        }

        var pairs = matcher.KnnMatch(targetDescriptors, descriptors, 2);
        var from = new List<Point2d>();
        var to = new List<Point2d>();
        foreach (var pair in pairs)
        {
            if (pair.Length == 2 && pair[0].Distance < Ratio * pair[1].Distance)
            {
                from.Add(new Point2d(targetPoints[pair[0].QueryIdx].Pt.X, targetPoints[pair[0].QueryIdx].Pt.Y));
                to.Add(new Point2d(points[pair[0].TrainIdx].Pt.X, points[pair[0].TrainIdx].Pt.Y));
            }
        }

        if (from.Count < MinimumInliers)
        {
            return null;
        }

        using var mask = new Mat();
        using var homography = Cv2.FindHomography(from, to, HomographyMethods.Ransac, RansacPixels, mask);
        if (homography.Empty() || Cv2.CountNonZero(mask) < MinimumInliers)
        {
            return null;
        }

        var quad = Cv2.PerspectiveTransform(targetCorners, homography);
        if (!IsConvexQuad(quad) || Area(quad) < 400)
        {
            return null;
        }

        var pose = Pose(quad, small.Width, small.Height, verticalFieldOfView);
        var corners = quad.Select(p => new Vector2((float)(p.X / shrink), (float)(p.Y / shrink))).ToArray();
        return pose is { } found ? new Detection(corners, found) : null;
    }

    public void Dispose()
    {
        targetDescriptors.Dispose();
        matcher.Dispose();
        orb.Dispose();
    }

    /// <summary>Four points in order that turn the same way at every corner.</summary>
    public static bool IsConvexQuad(IReadOnlyList<Point2d> quad)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var (a, b, c) = (quad[i], quad[(i + 1) % 4], quad[(i + 2) % 4]);
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (!double.IsFinite(cross) || Math.Abs(cross) < 1e-6 || sign != 0 && Math.Sign(cross) != sign)
            {
                return false;
            }

            sign = Math.Sign(cross);
        }

        return true;
    }

    /// <summary>
    /// From OpenCV's camera frame (y down) to the engine's (y up): M = S·[R|t]·S with S = diag(1, −1, 1), its
    /// turn scaled so that one unit of the target frame is the print's width.
    /// </summary>
    public static Matrix4x4 ToEngine(double[,] rotation, double[] translation)
    {
        double[] s = [1, -1, 1];
        float A(int i, int j) => (float)(s[i] * rotation[i, j] * s[j] * PrintWidthUnits);
        return new Matrix4x4(
            A(0, 0), A(1, 0), A(2, 0), 0f,
            A(0, 1), A(1, 1), A(2, 1), 0f,
            A(0, 2), A(1, 2), A(2, 2), 0f,
            (float)translation[0], (float)-translation[1], (float)translation[2], 1f);
    }

    private Matrix4x4? Pose(Point2d[] quad, int width, int height, float verticalFieldOfView)
    {
        var fy = height / 2.0 / Math.Tan(verticalFieldOfView * Math.PI / 360.0);
        var camera = new double[,] { { fy, 0, width / 2.0 }, { 0, fy, height / 2.0 }, { 0, 0, 1 } };
        var image = quad.Select(p => new Point2f((float)p.X, (float)p.Y)).ToArray();
        var rvec = new double[3];
        var tvec = new double[3];
        Cv2.SolvePnP(printCorners, image, camera, new double[4], ref rvec, ref tvec, false, SolvePnPMethod.IPPE);
        if (rvec is not { Length: 3 } || tvec is not { Length: 3 } || !(tvec[2] > 0))
        {
            return null;
        }

        return ToEngine(Rodrigues(rvec), tvec);
    }

    /// <summary>The turn matrix of a rotation vector: its axis and, as its length, the angle.</summary>
    public static double[,] Rodrigues(double[] vector)
    {
        var angle = Math.Sqrt(vector[0] * vector[0] + vector[1] * vector[1] + vector[2] * vector[2]);
        if (angle < 1e-12)
        {
            return new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };
        }

        var (x, y, z) = (vector[0] / angle, vector[1] / angle, vector[2] / angle);
        var (c, s, t) = (Math.Cos(angle), Math.Sin(angle), 1 - Math.Cos(angle));
        return new double[,]
        {
            { t * x * x + c, t * x * y - s * z, t * x * z + s * y },
            { t * x * y + s * z, t * y * y + c, t * y * z - s * x },
            { t * x * z - s * y, t * y * z + s * x, t * z * z + c },
        };
    }

    private static double Area(IReadOnlyList<Point2d> quad)
    {
        var sum = 0.0;
        for (var i = 0; i < 4; i++)
        {
            sum += quad[i].X * quad[(i + 1) % 4].Y - quad[(i + 1) % 4].X * quad[i].Y;
        }

        return Math.Abs(sum) / 2;
    }

    private static Mat Grey(DecodedImage image)
    {
        using var rgba = Mat.FromPixelData(image.Height, image.Width, MatType.CV_8UC4, image.Rgba);
        var grey = new Mat();
        Cv2.CvtColor(rgba, grey, ColorConversionCodes.RGBA2GRAY);
        return grey;
    }
}

/// <summary>A target seen in a frame: its corners in the frame's pixels and its pose.</summary>
public sealed record Detection(Vector2[] Corners, Matrix4x4 Pose);
