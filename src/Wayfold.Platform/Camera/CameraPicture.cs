using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Camera;

/// <summary>What every camera source shares: the authorisation answer and the play state that gate its frames.</summary>
public abstract class CameraPicture(bool authorizedByUser) : ICameraPicture
{
    public bool IsAuthorized { get; private set; }

    public bool HasAnswered { get; private set; }

    public bool IsPlaying { get; private set; }

    public abstract int Width { get; }

    public abstract int Height { get; }

    public long FrameVersion => Gated ? CurrentVersion() : 0;

    /// <summary>A typical phone camera's, for sources that can't tell their own.</summary>
    public virtual float VerticalFieldOfView => 60f;

    public DecodedImage? LatestFrame => Gated ? CurrentFrame() : null;

    private bool Gated => IsAuthorized && IsPlaying;

    public void RequestAuthorization()
    {
        HasAnswered = true;
        IsAuthorized = authorizedByUser;
    }

    public virtual void Play() => IsPlaying = true;

    public virtual void Stop() => IsPlaying = false;

    public bool ReadFrame(Span<byte> rgba)
    {
        if (LatestFrame is not { } frame || rgba.Length < frame.Rgba.Length)
        {
            return false;
        }

        frame.Rgba.CopyTo(rgba);
        return true;
    }

    protected abstract long CurrentVersion();

    protected abstract DecodedImage? CurrentFrame();
}
