/*
 * Picks one camera source by the settings' name and builds it. Create sends files to FromFile,
 * which splits still pictures from video by extension, and webcams to CaptureCamera. Each route
 * that fails returns null instead of a camera, and Create turns null into the synthetic street, so
 * its caller gets a working picture either way.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Platform.Camera;

/// <summary>Chooses the desktop's camera source from the settings; any source that fails falls back to the street.</summary>
public static class CameraPictures
{
    private static readonly string[] StillExtensions = [".png", ".jpg", ".jpeg", ".gif", ".webp", ".bmp"];

    public static ICameraPicture Create(CameraSettings settings, VirtualPhone phone, IImageCodec codec, ILogger? logger = null)
    {
        logger ??= NullLogger.Instance;
        // The match ignores case. A "file" source with no file set misses its arm and ends in the
        // last one, as an unknown name does.
        var chosen = settings.Source.ToLowerInvariant() switch
        {
            "file" when !string.IsNullOrEmpty(settings.File) => FromFile(settings.File, settings.Authorized, codec, logger),
            "webcam" => CaptureCamera.OpenDevice(settings.Device, settings.Authorized, logger),
            "synthetic" => null,
            _ => Unknown(settings.Source, logger),
        };
        return chosen ?? new SyntheticStreetCamera(phone, settings) { HandPrint = ReadPrint(settings.Print, codec, logger) };
    }

    private static DecodedImage? ReadPrint(string? path, IImageCodec codec, ILogger logger)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        // Only a path that was set but gave no picture is warned about; an empty path returns null
        // quietly above.
        var print = ReadPicture(path, codec, logger);
        if (print is null)
        {
            logger.LogWarning("The print picture could not be read; the print key shows nothing");
        }

        return print;
    }

    private static DecodedImage? ReadPicture(string path, IImageCodec codec, ILogger logger)
    {
        try
        {
            // Passes 67,108,864 as the codec's limit. Only I/O and access errors are caught here;
            // others reach the caller.
            return codec.Decode(File.ReadAllBytes(path), 8192 * 8192);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The picture file could not be read: {Reason}", e.Message);
            return null;
        }
    }

    private static ICameraPicture? FromFile(string path, bool authorized, IImageCodec codec, ILogger logger)
    {
        // Lowercased first, so "A.JPG" is a still; a name with no extension goes to video.
        if (!StillExtensions.Contains(Path.GetExtension(path).ToLowerInvariant()))
        {
            return CaptureCamera.OpenFile(path, authorized, logger);
        }

        return ReadPicture(path, codec, logger) is { } picture ? new StillPictureCamera(picture, authorized) : null;
    }

    private static ICameraPicture? Unknown(string source, ILogger logger)
    {
        logger.LogWarning("Unknown camera source '{Source}': showing the synthetic street", source);
        return null;
    }
}
