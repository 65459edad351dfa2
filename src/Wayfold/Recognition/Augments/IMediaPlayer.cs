namespace Wayfold.Recognition.Augments;

/// <summary>The media player of a video or sound item.</summary>
public interface IMediaPlayer
{
    string Path { get; set; }

    bool IsReady { get; }

    bool Mute { get; set; }

    /// <summary>Seconds played; above 0 once playback has begun.</summary>
    double Position { get; }

    bool IsPlaying { get; }

    void Prepare();

    void Play();

    void Pause();

    void Stop();
}
