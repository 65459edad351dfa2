/*
 * Runs one background thread that reads OpenCV frames and publishes the newest one. OpenFile and
 * OpenDevice both go through Open, which returns null instead of a camera on failure. Play starts
 * the worker, Stop cancels and joins it, and Dispose stops it before releasing the capture it
 * reads from. The worker and the readers share only the frame and its version, both kept under the
 * gate.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using OpenCvSharp;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Media;

namespace Wayfold.Platform.Camera;

/// <summary>
/// Frames from a video file (played in a loop at its own rate) or a webcam, through OpenCV's video capture. A
/// worker thread reads frames, so a slow device never holds up the app's frame; the latest frame wins.
/// </summary>
public sealed class CaptureCamera : CameraPicture, IDisposable
{
    private readonly VideoCapture capture;
    private readonly bool isFile;
    private readonly ILogger logger;
    /// <summary>
    /// Guards frame and version. Readers take it once for each, so a frame may be newer than the
    /// version read just before it.
    /// </summary>
    private readonly Lock gate = new();
    private readonly TimeSpan frameTime;
    private CancellationTokenSource? running;
    private Thread? worker;
    private DecodedImage? frame;
    private long version;

    private CaptureCamera(VideoCapture capture, bool isFile, bool authorizedByUser, ILogger logger)
        : base(authorizedByUser)
    {
        this.capture = capture;
        this.isFile = isFile;
        this.logger = logger;
        Width = capture.FrameWidth;
        Height = capture.FrameHeight;
        var fps = capture.Fps;
        // A rate outside 1 to 240, such as the 0 of a source that reports none, is taken as 30 a
        // second; 25 gives 40 ms a frame.
        frameTime = TimeSpan.FromSeconds(fps is > 1 and < 240 ? 1.0 / fps : 1.0 / 30);
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>A video file's frames, or null (logged) when it cannot be opened.</summary>
    public static CaptureCamera? OpenFile(string path, bool authorizedByUser, ILogger? logger = null) =>
        Open(() => new VideoCapture(path), isFile: true, authorizedByUser, logger, "video file");

    /// <summary>A webcam's frames, or null (logged) when there is none at that index.</summary>
    public static CaptureCamera? OpenDevice(int index, bool authorizedByUser, ILogger? logger = null) =>
        Open(() => new VideoCapture(index), isFile: false, authorizedByUser, logger, "webcam");

    public override void Play()
    {
        base.Play();
        if (worker is not null)
        {
            return;
        }

        running = new CancellationTokenSource();
        // The token is read on the new thread. Stop joins before it clears the field, so the
        // source is still there by then.
        worker = new Thread(() => ReadFrames(running.Token)) { IsBackground = true, Name = "camera capture" };
        worker.Start();
    }

    public override void Stop()
    {
        base.Stop();
        // Cancel, join, then dispose: the worker uses the token until it ends. The join also waits
        // for a read in progress. Without a worker, the null checks make this do nothing.
        running?.Cancel();
        worker?.Join();
        worker = null;
        running?.Dispose();
        running = null;
    }

    public void Dispose()
    {
        Stop();
        capture.Dispose();
    }

    protected override long CurrentVersion()
    {
        lock (gate)
        {
            return version;
        }
    }

    protected override DecodedImage? CurrentFrame()
    {
        lock (gate)
        {
            return frame;
        }
    }

    private static CaptureCamera? Open(Func<VideoCapture> create, bool isFile, bool authorizedByUser, ILogger? logger, string kind)
    {
        logger ??= NullLogger.Instance;
        var capture = OpenCvCapture.Open(create, out var reason);
        if (capture is null)
        {
            logger.LogWarning("The {Kind} could not be opened: {Reason}", kind, reason);
            return null;
        }

        return new CaptureCamera(capture, isFile, authorizedByUser, logger);
    }

    private void ReadFrames(CancellationToken stop)
    {
        using var bgr = new Mat();
        using var rgba = new Mat();
        var next = DateTime.UtcNow;
        var readSinceRewind = false;
        while (!stop.IsCancellationRequested)
        {
            if (!capture.Read(bgr) || bgr.Empty())
            {
                // A file with no readable frame would otherwise rewind and fail again without end.
                if (!isFile || !readSinceRewind || !capture.Set(VideoCaptureProperties.PosFrames, 0))
                {
                    logger.LogWarning("The camera source gave no more frames");
                    return;
                }

                // Cleared until a frame is read again, so a second failure straight after the
                // rewind ends the loop.
                readSinceRewind = false;
                continue;
            }

            readSinceRewind = true;

            // The loop reuses both Mats, so each published frame needs its own array; a reader may
            // still hold the last one.
            var pixels = OpenCvCapture.ToRgba(bgr, rgba).ToArray();
            lock (gate)
            {
                frame = new DecodedImage(rgba.Cols, rgba.Rows, pixels);
                version++;
            }

            if (isFile)
            {
                // Steps from the planned time, not from now, so decoding time is absorbed: at 40
                // ms a frame with 10 ms of work, the wait is 30 ms.
                next += frameTime;
                var wait = next - DateTime.UtcNow;
                if (wait > TimeSpan.Zero)
                {
                    // Waiting on the token's handle lets Stop end the pause early.
                    stop.WaitHandle.WaitOne(wait);
                }
                else
                {
                    // When late, the plan restarts from now, so the video does not rush through
                    // frames to catch up.
                    next = DateTime.UtcNow;
                }
            }
        }
    }
}
