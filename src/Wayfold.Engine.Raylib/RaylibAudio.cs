/*
 * Plays clips by decoding each one once, keeping the sound in the clip's Native, and giving every
 * play its own alias of it. The device opens on the first Play, and Dispose unloads the sounds
 * before closing it.
 */
using Wayfold.Engine.Media;
using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device, opened on first use. Without a sound device (CI, servers) every play is
/// refused quietly and the sources stay silent.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>
    /// Clips whose Native was set here, so that Dispose can unload them.
    /// </summary>
    private readonly List<AudioClip> loaded = new();
    private bool tried;
    private bool ready;

    /// <summary>
    /// Returns null when there is no device or the encoded data can't be decoded. A failed decode
    /// is not remembered, so the next play tries again.
    /// </summary>
    public IAudioVoice? Play(AudioClip clip, float volume)
    {
        if (!EnsureDevice())
        {
            return null;
        }

        if (clip.Native is not LoadedSound sound)
        {
            var wave = Rl.Raylib.LoadWaveFromMemory(clip.FileType, clip.Encoded);
            if (!Rl.Raylib.IsWaveValid(wave))
            {
                return null;
            }

            sound = new LoadedSound(Rl.Raylib.LoadSoundFromWave(wave));
            // A sample rate of 0 gives length 0 instead of a division by zero.
            clip.Length = wave.SampleRate == 0 ? 0f : (float)wave.SampleCount / wave.Channels / wave.SampleRate;
            Rl.Raylib.UnloadWave(wave);
            clip.Native = sound;
            loaded.Add(clip);
        }
        // An alias shares the samples but has its own playback state, so plays of one clip can
        // overlap, each with its own volume.
        var voice = new Voice(Rl.Raylib.LoadSoundAlias(sound.Sound)) { Volume = volume };
        Rl.Raylib.PlaySound(voice.Sound);
        return voice;
    }

    public void Dispose()
    {
        foreach (var clip in loaded)
        {
            clip.Native?.Dispose();
            clip.Native = null;
        }
        loaded.Clear();
        if (ready)
        {
            Rl.Raylib.CloseAudioDevice();
        }

        ready = false;
    }

    /// <summary>
    /// Only the first call tries to open the device, and later calls return that result. After
    /// Dispose it returns false, so no play reopens the device.
    /// </summary>
    private bool EnsureDevice()
    {
        if (!tried)
        {
            tried = true;
            Rl.Raylib.InitAudioDevice();
            ready = Rl.Raylib.IsAudioDeviceReady();
        }
        return ready;
    }

    private sealed class LoadedSound(Rl.Sound sound) : IDisposable
    {
        public readonly Rl.Sound Sound = sound;

        public void Dispose() => Rl.Raylib.UnloadSound(Sound);
    }

    private sealed class Voice(Rl.Sound sound) : IAudioVoice
    {
        private bool stopped;

        public readonly Rl.Sound Sound = sound;

        /// <summary>
        /// Testing `stopped` first keeps raylib from being asked about an alias that was already
        /// unloaded.
        /// </summary>
        public bool IsPlaying => !stopped && Rl.Raylib.IsSoundPlaying(Sound);

        public float Volume
        {
            set => Rl.Raylib.SetSoundVolume(Sound, value);
        }

        public void Pause() => Rl.Raylib.PauseSound(Sound);

        public void Resume() => Rl.Raylib.ResumeSound(Sound);

        /// <summary>
        /// Releases the alias as well as silencing it, so the flag makes a second call do nothing.
        /// </summary>
        public void Stop()
        {
            if (stopped)
            {
                return;
            }

            stopped = true;
            Rl.Raylib.StopSound(Sound);
            Rl.Raylib.UnloadSoundAlias(Sound);
        }
    }
}
