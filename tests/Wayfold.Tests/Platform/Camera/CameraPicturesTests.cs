/*
 * Checks how a camera picture is obtained from a video file, a still image or a source that cannot
 * be opened. The video tests write a small AVI into a temporary folder, open it through
 * CaptureCamera.OpenFile, then authorise, play and poll until frames or a log line show what the
 * playback did. The remaining tests go through CameraPictures.Create and look at which camera type
 * comes back, with the street camera as the fallback. Each test has its own folder, removed in
 * Dispose.
 */
using OpenCvSharp;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Tests.Platform.Web;

namespace Wayfold.Tests.Platform.Camera;

public sealed class CameraPicturesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wayfold-camera-").FullName;
    private readonly SkiaImageCodec codec = new();
    private readonly VirtualPhone phone = new();

    /// <summary>
    /// Cameras in the video tests are using locals, so they are closed before the test framework
    /// calls this and the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void VideoFilePlaysItsFramesAsRgba()
    {
        var path = Path.Combine(folder, "street.avi");
        // The using block ends before the file is opened, because disposing the writer finishes
        // the AVI. Size takes width then height while Mat takes rows then columns, hence 64, 48
        // against 48, 64.
        using (var writer = new VideoWriter(path, FourCC.MJPG, 25, new Size(64, 48)))
        using (var green = new Mat(48, 64, MatType.CV_8UC3, new Scalar(0, 200, 0)))
        {
            for (var i = 0; i < 10; i++)
            {
                writer.Write(green);
            }
        }

        using var camera = CaptureCamera.OpenFile(path, authorizedByUser: true);
        Assert.NotNull(camera);
        camera.RequestAuthorization();
        camera.Play();
        // Frames arrive while this thread sleeps, so the test polls, giving up after 200 waits of
        // 10 ms, about two seconds.
        for (var i = 0; i < 200 && camera.FrameVersion == 0; i++)
        {
            Thread.Sleep(10);
        }

        var frame = camera.LatestFrame;
        camera.Stop();
        Assert.NotNull(frame);
        Assert.Equal((64, 48), (frame.Width, frame.Height));
        // MJPG is lossy, so the green of 200 is checked as a range; the fourth byte is alpha and
        // must be exactly opaque.
        Assert.InRange(frame.Rgba[1], 180, 220);
        Assert.InRange(frame.Rgba[0], 0, 30);
        Assert.Equal(255, frame.Rgba[3]);
    }

    [Fact]
    public void VideoFileWhoseFramesCannotBeDecodedEndsInsteadOfRewindingForever()
    {
        var path = Path.Combine(folder, "broken.avi");
        using (var writer = new VideoWriter(path, FourCC.MJPG, 25, new Size(64, 48)))
        using (var green = new Mat(48, 64, MatType.CV_8UC3, new Scalar(0, 200, 0)))
        {
            for (var i = 0; i < 3; i++)
            {
                writer.Write(green);
            }
        }

        BlankFrameData(path);
        var logger = new ListLogger();
        using var camera = CaptureCamera.OpenFile(path, authorizedByUser: true, logger);
        Assert.NotNull(camera);
        camera.RequestAuthorization();
        camera.Play();
        for (var i = 0; i < 300 && !logger.Lines.Any(line => line.Contains("no more frames")); i++)
        {
            Thread.Sleep(10);
        }

        Assert.Contains(logger.Lines, line => line.Contains("no more frames"));
        // Version 0 means no frame was ever published, so the end was reached without handing out
        // a damaged picture.
        Assert.Equal(0, camera.FrameVersion);
    }

    [Fact]
    public void ImageFileIsAStillPicture()
    {
        var path = Path.Combine(folder, "print.png");
        File.WriteAllBytes(path, codec.EncodePng(DecodedImage.Blank(20, 10)));

        var camera = CameraPictures.Create(new CameraSettings { Source = "file", File = path }, phone, codec);

        Assert.IsType<StillPictureCamera>(camera);
        Assert.Equal((20, 10), (camera.Width, camera.Height));
    }

    [Theory]
    [InlineData("file", "missing.mp4")]
    [InlineData("file", "missing.png")]
    [InlineData("file", "not-a-picture.png")]
    [InlineData("webcam", null)]
    [InlineData("hologram", null)]
    public void SourceThatCannotOpenFallsBackToTheStreet(string source, string? file)
    {
        File.WriteAllText(Path.Combine(folder, "not-a-picture.png"), "text");
        // The webcam row expects the fallback, so it relies on the machine having no capture
        // device 97.
        var settings = new CameraSettings { Source = source, File = file is null ? null : Path.Combine(folder, file), Device = 97 };

        var camera = CameraPictures.Create(settings, phone, codec);

        Assert.IsType<SyntheticStreetCamera>(camera);
        (camera as IDisposable)?.Dispose();
    }

    // Keeps the container (so the file opens with its frame size) but wipes every frame's picture data.
    private static void BlankFrameData(string path)
    {
        var bytes = File.ReadAllBytes(path);
        for (var i = 0; i + 8 <= bytes.Length; i++)
        {
            // A frame chunk is the tag 00dc, a four-byte length and then the data, so the data
            // starts at i + 8.
            if (bytes[i] == '0' && bytes[i + 1] == '0' && bytes[i + 2] == 'd' && bytes[i + 3] == 'c')
            {
                var size = BitConverter.ToInt32(bytes, i + 4);
                // The clamp keeps a negative or overlong length inside the array; a length of 500
                // with 200 bytes left clears 200.
                Array.Clear(bytes, i + 8, Math.Clamp(size, 0, bytes.Length - i - 8));
            }
        }

        File.WriteAllBytes(path, bytes);
    }
}
