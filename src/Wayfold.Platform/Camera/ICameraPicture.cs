using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Camera;

/// <summary>
/// The device camera's picture. It gives frames only once authorised and playing; <see cref="FrameVersion"/> grows
/// with each new frame, so a reader copies pixels only when they changed.
/// </summary>
public interface ICameraPicture
{
    bool IsAuthorized { get; }

    /// <summary>Whether the user has answered the authorisation request yet.</summary>
    bool HasAnswered { get; }

    bool IsPlaying { get; }

    int Width { get; }

    int Height { get; }

    long FrameVersion { get; }

    /// <summary>Degrees the picture spans from top to bottom; the AR camera takes its angles from it.</summary>
    float VerticalFieldOfView { get; }

    /// <summary>The latest frame, or null before the first one; callers must not change its pixels.</summary>
    DecodedImage? LatestFrame { get; }

    void RequestAuthorization();

    void Play();

    void Stop();

    /// <summary>Copies the latest frame as RGBA32 into a buffer of Width × Height × 4 bytes; false when there is none.</summary>
    bool ReadFrame(Span<byte> rgba);
}
