/*
 * Draws three looping media files from code alone, with no input images. Main picks the folder,
 * writes the GIF, then the two videos. Gulls paints palette indexes into byte arrays and hands
 * them to GifWriter, while WriteVideo calls a drawing method once per frame with the time in
 * seconds. Each picture depends only on its frame number or time, so motion must return to its
 * start by the end of the clip.
 */
using OpenCvSharp;

namespace PrintMedia;

/// <summary>
/// Writes "gulls.gif", "harbour.mp4" and "market-green.mp4" into the sandbox's "static/recognition" folder:
/// "dotnet run --project tools/print-media". The same run always writes the same frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The default path is relative to the current directory, so run from the repository root
        // or pass a folder.
        var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Wayfold.Sandbox", "static", "recognition");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "gulls.gif"), Gulls());
        // The first failure skips the second video and gives exit code 1; the GIF is already on
        // disk by then.
        if (!WriteVideo(Path.Combine(folder, "harbour.mp4"), 12, HarbourFrame) ||
            !WriteVideo(Path.Combine(folder, "market-green.mp4"), 6, MarketFrame))
        {
            Console.Error.WriteLine("OpenCV could not write an MP4 video here.");
            return 1;
        }

        return 0;
    }

    private const int VideoWidth = 320;
    private const int VideoHeight = 180;
    private const int Fps = 15;

    private static bool WriteVideo(string path, int seconds, Action<Mat, double> draw)
    {
        using var writer = new VideoWriter(path, FourCC.FromString("mp4v"), Fps, new Size(VideoWidth, VideoHeight));
        if (!writer.IsOpened())
        {
            return false;
        }

        // One Mat serves the whole clip, so draw must repaint the full background or the previous
        // picture shows through. Mat takes rows before columns, the reverse of Size above.
        using var frame = new Mat(VideoHeight, VideoWidth, MatType.CV_8UC3);
        for (var i = 0; i < seconds * Fps; i++)
        {
            draw(frame, i / (double)Fps);
            writer.Write(frame);
        }

        return true;
    }

    // Colours are BGR. A boat crosses the harbour once in twelve seconds, so the loop closes where it began.
    private static void HarbourFrame(Mat frame, double t)
    {
        frame.SetTo(new Scalar(200, 160, 90));
        Cv2.Rectangle(frame, new Rect(0, 110, VideoWidth, 70), new Scalar(130, 80, 20), -1);
        // The sine has a period of twelve seconds, matching the clip length passed by Main, so the
        // sun ends where it began.
        var sun = new Point(260, 40 + (int)(10 * Math.Sin(t * Math.PI / 6)));
        Cv2.Circle(frame, sun, 18, new Scalar(80, 220, 255), -1);
        // The hull is 60 wide. At t = 0 x is -60, with the bow at the left edge; at t = 6 it is
        // 140; by t = 12 it would be 340, past the right edge. The jump back is therefore out of
        // view.
        var x = (int)(t / 12.0 * (VideoWidth + 80)) - 60;
        var bob = (int)(3 * Math.Sin(t * 3));
        Cv2.FillConvexPoly(frame, new[] { new Point(x, 105 + bob), new Point(x + 60, 105 + bob), new Point(x + 50, 120 + bob), new Point(x + 10, 120 + bob) }, new Scalar(40, 40, 180));
        Cv2.Rectangle(frame, new Rect(x + 26, 70 + bob, 4, 35), new Scalar(240, 240, 240), -1);
        Cv2.FillConvexPoly(frame, new[] { new Point(x + 30, 72 + bob), new Point(x + 52, 100 + bob), new Point(x + 30, 100 + bob) }, new Scalar(250, 250, 250));
    }

    // A pure green ground that the chroma key removes, with a turning coloured star.
    private static void MarketFrame(Mat frame, double t)
    {
        frame.SetTo(new Scalar(0, 255, 0));
        var centre = new Point2d(VideoWidth / 2.0, VideoHeight / 2.0);
        var points = new Point[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Six seconds make one full turn, so the clip loops. The ten points sit 36 degrees
            // apart, alternating between outer tips and inner notches.
            var angle = t * Math.PI / 3 + i * Math.PI / 5;
            var radius = i % 2 == 0 ? 70 : 30;
            points[i] = new Point(centre.X + radius * Math.Cos(angle), centre.Y + radius * Math.Sin(angle));
        }

        // The star is concave, so it needs FillPoly rather than FillConvexPoly.
        Cv2.FillPoly(frame, new[] { points }, new Scalar(40, 90, 230));
    }

    private const int GifWidth = 160;
    private const int GifHeight = 120;

    // Three gulls flapping over the sea; eight frames, a tenth of a second each, looping.
    private static byte[] Gulls()
    {
        // Red, green, blue triples, unlike the BGR videos: index 0 is sky, 1 sea, 2 wings and 3
        // body.
        byte[] palette = [90, 160, 200, 30, 80, 130, 250, 250, 250, 60, 60, 60];
        var frames = new List<byte[]>();
        for (var f = 0; f < 8; f++)
        {
            // A new array is needed per frame because the list keeps references until GifWriter
            // encodes them all.
            var pixels = new byte[GifWidth * GifHeight];
            for (var y = 0; y < GifHeight; y++)
            {
                for (var x = 0; x < GifWidth; x++)
                {
                    pixels[y * GifWidth + x] = (byte)(y > 90 ? 1 : 0);
                }
            }

            // Eight steps of 45 degrees make one wingbeat: 0, 7, 10, 7, 0, -7, -10, -7.
            var lift = (int)(10 * Math.Sin(f * Math.PI / 4));
            foreach (var (cx, cy) in new[] { (40, 40), (90, 25), (125, 55) })
            {
                for (var dx = -18; dx <= 18; dx++)
                {
                    // Multiply before dividing: with lift 10, dx 9 raises the wing by 5 and dx 18
                    // by 10, whereas dividing first would leave all but the tips flat.
                    var wingY = cy - lift * Math.Abs(dx) / 18;
                    for (var w = 0; w < 3; w++)
                    {
                        Set(pixels, cx + dx, wingY + w, 2);
                    }
                }

                for (var w = -2; w <= 2; w++)
                {
                    Set(pixels, cx + w, cy + 3, 3);
                }
            }

            frames.Add(pixels);
        }

        return GifWriter.Write(GifWidth, GifHeight, palette, frames, delayHundredths: 10);
    }

    private static void Set(byte[] pixels, int x, int y, byte index)
    {
        // Points outside the picture are dropped; without the x test, one past the right edge
        // would land on the next row.
        if (x >= 0 && x < GifWidth && y >= 0 && y < GifHeight)
        {
            pixels[y * GifWidth + x] = index;
        }
    }
}
