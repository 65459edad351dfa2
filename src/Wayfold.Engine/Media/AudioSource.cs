/*
 * Starts, pauses and loops one clip at a time through the audio output found in the world's
 * services. Play replaces the current voice, Update starts a finished clip again when looping, and
 * disabling the component stops the sound.
 */
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Media;

/// <summary>Plays a clip through the world's audio output; silent where there is none.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Null while nothing has been started, after Stop and when the output could not play the clip.
    /// </summary>
    private IAudioVoice? voice;
    private float volume = 1f;
    private bool mute;
    private bool paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice is not null)
            {
                voice.Volume = Audible;
            }
        }
    }

    /// <summary>Silences the source and keeps its volume for when it is unmuted.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice is not null)
            {
                voice.Volume = Audible;
            }
        }
    }

    /// <summary>
    /// The volume sent to the device; muting changes this and leaves the stored volume alone.
    /// </summary>
    private float Audible => mute ? 0f : volume;

    public bool IsPlaying => voice is { IsPlaying: true } && !paused;

    public void Play()
    {
        // Stops first, so the old voice ends even when there is no clip or output to follow it.
        Stop();
        if (Clip is null || !World.Services.TryGet(out IAudioOutput output))
        {
            return;
        }

        voice = output.Play(Clip, Audible);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        paused = false;
    }

    public void Pause()
    {
        if (voice is null)
        {
            return;
        }

        voice.Pause();
        paused = true;
    }

    public void UnPause()
    {
        if (voice is null || !paused)
        {
            return;
        }

        voice.Resume();
        paused = false;
    }

    protected override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void Update()
    {
        // A null voice does not match, so a stopped source or a failed start is not retried each
        // frame.
        if (Loop && voice is { IsPlaying: false } && !paused)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
