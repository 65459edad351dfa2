/*
 * Weighs the recognition service's matcher against a hand-written OpenCV pipeline fed the same
 * JPEG crop. Setup renders a held print, encodes it, and computes the known prints' features in
 * advance for the bare side, while the matcher gets just their names. Both benchmarks start from
 * the encoded bytes, so decoding is part of each measurement. The bare side borrows its feature
 * count, ratio, inlier minimum and RANSAC tolerance from PrintMatcher, so changes to those
 * constants reach both.
 */
using BenchmarkDotNet.Attributes;
using OpenCvSharp;
using Wayfold.Benchmarks.Recognition;
using Wayfold.Platform.Imaging;
using Wayfold.Sandbox.Recognition;

namespace Wayfold.Benchmarks.Sandbox.Recognition;

/// <summary>
/// One recognition request's matching (decode, features, the three known prints tried) against the bare OpenCV
/// pipeline doing the same work on the same crop and prints.
/// </summary>
[MemoryDiagnoser]
public class PrintMatchingBenchmarks
{
    private byte[] crop = [];
    private PrintMatcher matcher = null!;
    private ORB orb = null!;
    private BFMatcher bf = null!;
    private List<(KeyPoint[] Points, Mat Descriptors)> prints = [];

    [GlobalSetup]
    public void Setup()
    {
        var frame = HeldPrints.Frame(SamplePrints.Harbour, 500, 500);
        crop = new SkiaImageCodec().EncodeJpeg(frame, 75);
        matcher = new PrintMatcher(SamplePrints.Known);
        orb = ORB.Create(PrintMatcher.Features);
        // ORB descriptors are bit strings, so their distance is the number of differing bits.
        bf = new BFMatcher(NormTypes.Hamming);
        foreach (var name in SamplePrints.Known)
        {
            using var rgba = Mat.FromPixelData(SamplePrints.Height, SamplePrints.Width, MatType.CV_8UC4, HeldPrints.Picture(name).Rgba);
            using var grey = new Mat();
            Cv2.CvtColor(rgba, grey, ColorConversionCodes.RGBA2GRAY);
            using var small = new Mat();
            Cv2.Resize(grey, small, new Size(400, 500), 0, 0, InterpolationFlags.Area);
            // Not in a using, unlike the working images: the list keeps it for every Bare call and
            // Cleanup disposes it.
            var descriptors = new Mat();
            orb.DetectAndCompute(small, null, out var points, descriptors);
            prints.Add((points, descriptors));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        matcher.Dispose();
        orb.Dispose();
        bf.Dispose();
        prints.ForEach(p => p.Descriptors.Dispose());
    }

    [Benchmark(Description = "recognition service: one request's matching")]
    public PrintMatch? Service() => matcher.Match(crop);

    /// <summary>
    /// Returns the highest inlier count over the prints, or 0 when none has enough pairs; returning
    /// it also keeps the work from being optimised away.
    /// </summary>
    [Benchmark(Baseline = true, Description = "bare OpenCV: decode, ORB, knn, RANSAC for three prints")]
    public int Bare()
    {
        using var grey = Cv2.ImDecode(crop, ImreadModes.Grayscale);
        using var descriptors = new Mat();
        orb.DetectAndCompute(grey, null, out var points, descriptors);
        var best = 0;
        foreach (var (printPoints, printDescriptors) in prints)
        {
            var from = new List<Point2d>();
            var to = new List<Point2d>();
            // The print is the query side and the crop the train side, so QueryIdx indexes
            // printPoints and TrainIdx indexes points.
            foreach (var pair in bf.KnnMatch(printDescriptors, descriptors, 2))
            {
                // Keeps a match only when it is clearly nearer than the runner-up: distances 50
                // and 50 fail for any ratio up to 1. A crop with a single descriptor yields pairs
                // of length 1, hence the length check.
                if (pair.Length == 2 && pair[0].Distance < PrintMatcher.Ratio * pair[1].Distance)
                {
                    from.Add(new Point2d(printPoints[pair[0].QueryIdx].Pt.X, printPoints[pair[0].QueryIdx].Pt.Y));
                    to.Add(new Point2d(points[pair[0].TrainIdx].Pt.X, points[pair[0].TrainIdx].Pt.Y));
                }
            }

            // Inliers are a subset of the pairs, so too few pairs can never reach the minimum and
            // the homography is skipped.
            if (from.Count < PrintMatcher.MinimumInliers)
            {
                continue;
            }

            using var mask = new Mat();
            using var homography = Cv2.FindHomography(from, to, HomographyMethods.Ransac, PrintMatcher.RansacPixels, mask);
            // The mask holds one entry per pair, non-zero where RANSAC kept it.
            best = Math.Max(best, Cv2.CountNonZero(mask));
        }

        return best;
    }
}
