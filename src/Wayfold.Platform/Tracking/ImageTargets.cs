using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Tracking;

/// <summary>Making targets from file bytes: the picture decoded, then the target made from it.</summary>
public static class ImageTargets
{
    public const string DecodeFailed = "decode image file data failed";
    public const string ParametersFailed = "create image target failed from image target parameters";
    public const string TargetDataFailed = "create image target failed from image target target data";

    public const int MaxPixels = 4096 * 4096;
    public const int MinSide = 32;

    public static DecodedImage? DecodeImage(ReadOnlySpan<byte> buffer, IImageCodec codec) => codec.Decode(buffer, MaxPixels);

    /// <summary>A target from parameters, or null when its picture is too small to be told apart.</summary>
    public static ImageTarget? CreateTarget(ImageTargetParameters parameters) =>
        parameters.Image.Width < MinSide || parameters.Image.Height < MinSide
            ? null
            : new ImageTarget(parameters.Name, parameters.Scale, [parameters.Image]);

    /// <summary>The tracker's own target data format is not one this build reads, so such data never makes a target.</summary>
    public static ImageTarget? CreateTargetFromTargetData(ReadOnlySpan<byte> buffer) => null;
}
