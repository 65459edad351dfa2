using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Rendering;

/// <summary>
/// Pictures of the screen. Call after waiting for the end of the frame, so that the whole frame, UI included, is in
/// it. Throws when the world has no screen (a headless run without a capture service).
/// </summary>
public static class ScreenCapture
{
    public static Texture2D CaptureScreenshotAsTexture(World world) => Device(world).Capture();

    public static byte[] CaptureScreenshotAsPng(World world)
    {
        var device = Device(world);
        return device.EncodePng(device.Capture());
    }

    /// <summary>Writes the frame as a PNG, whole or not at all, making the folder when missing.</summary>
    public static void SavePng(World world, string path) => OutputFile.Write(path, CaptureScreenshotAsPng(world));

    private static IScreenCapture Device(World world) =>
        Graphics.Of(world).Screen ?? throw new InvalidOperationException("This world has no screen to capture.");
}
