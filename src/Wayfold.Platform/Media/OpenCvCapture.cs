using OpenCvSharp;

namespace Wayfold.Platform.Media;

/// <summary>The OpenCV video capture steps that the camera picture and the video player share.</summary>
internal static class OpenCvCapture
{
    /// <summary>An opened capture with a known frame size, or null with the reason.</summary>
    public static VideoCapture? Open(Func<VideoCapture> create, out string? reason)
    {
        try
        {
            var capture = create();
            if (capture.IsOpened() && capture.FrameWidth > 0 && capture.FrameHeight > 0)
            {
                reason = null;
                return capture;
            }

            capture.Dispose();
            reason = "no readable video";
        }
        catch (Exception e) when (e is OpenCVException or TypeInitializationException or DllNotFoundException)
        {
            reason = e.Message;
        }

        return null;
    }

    /// <summary>A decoded frame's RGBA bytes, rows top first, held in <paramref name="rgba"/> until its next use.</summary>
    public static ReadOnlySpan<byte> ToRgba(Mat bgr, Mat rgba)
    {
        Cv2.CvtColor(bgr, rgba, bgr.Channels() == 4 ? ColorConversionCodes.BGRA2RGBA : ColorConversionCodes.BGR2RGBA);
        return rgba.AsSpan<byte>();
    }
}
