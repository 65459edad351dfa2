namespace Wayfold.Engine.Media;

/// <summary>The sound device; the host registers it in the world's services (none: sources stay silent).</summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; null when it cannot be played (no device, unreadable clip).</summary>
    IAudioVoice? Play(AudioClip clip, float volume);
}
