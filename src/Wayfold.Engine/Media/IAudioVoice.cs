namespace Wayfold.Engine.Media;

/// <summary>One clip sounding on the device.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    float Volume { set; }

    void Pause();

    void Resume();

    void Stop();
}
