using OpenCvSharp;
using Wayfold.Engine.Media;

namespace Wayfold.Platform.Media;

/// <summary>
/// A video file decoded on demand: the player asks for a time, the stream decodes forward to that frame (seeking
/// only for jumps back or far ahead) and keeps it, so a display faster than the video decodes each frame once.
/// </summary>
internal sealed class OpenCvVideoStream : IVideoStream
{
    // Grabbing this many frames is cheaper than a seek, which restarts decoding at a key frame.
    private const int MaxGrabAhead = 30;

    private readonly VideoCapture capture;
    private readonly Mat bgr = new();
    private readonly Mat rgba = new();
    private readonly byte[] shown;
    private readonly double fps;
    private readonly long frameCount;
    private long shownIndex = -1;
    private long nextIndex;

    public OpenCvVideoStream(VideoCapture capture)
    {
        this.capture = capture;
        Width = capture.FrameWidth;
        Height = capture.FrameHeight;
        shown = new byte[Width * Height * 4];
        fps = capture.Fps is > 0 and < 1000 ? capture.Fps : 30;
        frameCount = capture.FrameCount > 0 ? capture.FrameCount : 0;
        Duration = frameCount / fps;
    }

    public int Width { get; }

    public int Height { get; }

    public double Duration { get; }

    public bool ReadFrame(double seconds, Span<byte> rgbaOut)
    {
        if (rgbaOut.Length < shown.Length)
        {
            return false;
        }

        var index = Math.Max(0, (long)Math.Floor(seconds * fps + 1e-6));
        if (frameCount > 0)
        {
            index = Math.Min(index, frameCount - 1);
        }

        if (index != shownIndex && !Decode(index))
        {
            return false;
        }

        shown.CopyTo(rgbaOut);
        return true;
    }

    public void Dispose()
    {
        capture.Dispose();
        bgr.Dispose();
        rgba.Dispose();
    }

    private bool Decode(long index)
    {
        if (index < nextIndex || index - nextIndex > MaxGrabAhead)
        {
            capture.Set(VideoCaptureProperties.PosFrames, index);
            nextIndex = index;
        }

        for (; nextIndex < index; nextIndex++)
        {
            if (!capture.Grab())
            {
                return Lost();
            }
        }

        if (!capture.Read(bgr) || bgr.Empty())
        {
            return Lost();
        }

        nextIndex = index + 1;
        if (bgr.Cols != Width || bgr.Rows != Height)
        {
            Cv2.Resize(bgr, bgr, new Size(Width, Height));
        }

        OpenCvCapture.ToRgba(bgr, rgba).CopyTo(shown);
        shownIndex = index;
        return true;
    }

    // Where a failed read left the decoder is unknown: the next frame seeks.
    private bool Lost()
    {
        nextIndex = long.MaxValue;
        return false;
    }
}
