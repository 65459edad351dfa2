/*
 * Compares the tracker's search for a print in a camera frame with the same steps written directly
 * on OpenCV. Setup prepares what does not change between frames: the matcher, and for the bare
 * side the print's ORB features at 400 by 500 pixels and its corners in pixels and in print units.
 * Each run of Bare then finds the frame's features, matches them to the print's, fits a
 * homography, projects the corners through it and solves the pose from them.
 */
using BenchmarkDotNet.Attributes;
using OpenCvSharp;
using Wayfold.Benchmarks.Recognition;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Tracking;
using Wayfold.Sandbox.Recognition;

namespace Wayfold.Benchmarks.Platform.Tracking;

/// <summary>
/// One tracker step on a 640 × 480 street frame with the harbour print in it (features, match, homography, the
/// convex check and the pose) against the bare OpenCV pipeline doing the same.
/// </summary>
[MemoryDiagnoser]
public class TrackerStepBenchmarks
{
    private DecodedImage frame = null!;
    private TargetMatcher matcher = null!;
    private ORB orb = null!;
    private BFMatcher bf = null!;
    private KeyPoint[] targetPoints = [];
    private Mat targetDescriptors = null!;
    private Point2d[] targetCorners = [];
    private Point3f[] printCorners = [];

    [GlobalSetup]
    public void Setup()
    {
        frame = HeldPrints.Frame(SamplePrints.Harbour, 640, 480);
        var target = HeldPrints.Picture(SamplePrints.Harbour);
        matcher = new TargetMatcher(target);
        // The same feature count as the tracker's, so both sides do comparable work.
        orb = ORB.Create(TargetMatcher.Features);
        bf = new BFMatcher(NormTypes.Hamming);
        using var rgba = Mat.FromPixelData(target.Height, target.Width, MatType.CV_8UC4, target.Rgba);
        using var grey = new Mat();
        Cv2.CvtColor(rgba, grey, ColorConversionCodes.RGBA2GRAY);
        using var small = new Mat();
        Cv2.Resize(grey, small, new Size(400, 500), 0, 0, InterpolationFlags.Area);
        targetDescriptors = new Mat();
        orb.DetectAndCompute(small, null, out targetPoints, targetDescriptors);
        // Both corner lists go round in the same order, since the pose solver pairs them by index.
        // The print is 100 by 125 units, the same shape as the 400 by 500 pixels, at 4 pixels a
        // unit.
        targetCorners = [new(0, 0), new(400, 0), new(400, 500), new(0, 500)];
        printCorners = [new(-50, -62.5f, 0), new(50, -62.5f, 0), new(50, 62.5f, 0), new(-50, 62.5f, 0)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        matcher.Dispose();
        orb.Dispose();
        bf.Dispose();
        targetDescriptors.Dispose();
    }

    [Benchmark(Description = "tracker: one frame matched and posed")]
    public Detection? Tracker() => matcher.Find(frame, 60f);

    [Benchmark(Baseline = true, Description = "bare OpenCV: grey, ORB, knn, RANSAC, IPPE")]
    public double Bare()
    {
        using var rgba = Mat.FromPixelData(frame.Height, frame.Width, MatType.CV_8UC4, frame.Rgba);
        using var grey = new Mat();
        Cv2.CvtColor(rgba, grey, ColorConversionCodes.RGBA2GRAY);
        using var descriptors = new Mat();
        orb.DetectAndCompute(grey, null, out var points, descriptors);
        var from = new List<Point2d>();
        var to = new List<Point2d>();
        foreach (var pair in bf.KnnMatch(targetDescriptors, descriptors, 2))
        {
            // Keeps a match only if it is clearly better than the runner-up: distances 30 and 50
            // pass, as 30 is under 37.5, while 40 and 50 do not.
            if (pair.Length == 2 && pair[0].Distance < 0.75 * pair[1].Distance)
            {
                // The print was the query side of the match and the frame the train side, so the
                // homography maps print pixels to frame pixels.
                from.Add(new Point2d(targetPoints[pair[0].QueryIdx].Pt.X, targetPoints[pair[0].QueryIdx].Pt.Y));
                to.Add(new Point2d(points[pair[0].TrainIdx].Pt.X, points[pair[0].TrainIdx].Pt.Y));
            }
        }

        using var mask = new Mat();
        using var homography = Cv2.FindHomography(from, to, HomographyMethods.Ransac, 3, mask);
        var quad = Cv2.PerspectiveTransform(targetCorners, homography).Select(p => new Point2f((float)p.X, (float)p.Y)).ToArray();
        // Focal length in pixels for a 60 degree vertical view, the angle also given to the
        // tracker: 240 / tan 30° is about 416 for a 480-pixel-high frame.
        var fy = frame.Height / 2.0 / Math.Tan(Math.PI / 6);
        var camera = new double[,] { { fy, 0, frame.Width / 2.0 }, { 0, fy, frame.Height / 2.0 }, { 0, 0, 1 } };
        var rvec = new double[3];
        var tvec = new double[3];
        Cv2.SolvePnP(printCorners, quad, camera, new double[4], ref rvec, ref tvec, false, SolvePnPMethod.IPPE);
        // The print's depth before the camera, in the units of its corners. Returning it keeps the
        // work from being optimised away.
        return tvec[2];
    }
}
