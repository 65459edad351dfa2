namespace Wayfold.Engine.Media;

/// <summary>Opens videos for players; the platform's media layer registers it in the world's services.</summary>
public interface IVideoSource
{
    /// <summary>The video at an address or file, or null with the reason when it cannot be opened.</summary>
    IVideoStream? Open(string url, out string? error);
}
