/*
 * Checks audio and video playback against fakes that are placed in the world's services. Audio
 * voices are recorded so a test can end one by hand and see what the source does next. The video
 * fake yields generated frames or an error depending on the URL. Playback moves on as the host
 * runs frames of half a second each.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Tests.Engine.Media;

public class MediaTests
{
    private readonly HeadlessHost host = new(fixedDelta: 0.5f);

    [Fact]
    public void AnAudioSourcePlaysThroughTheOutputLoopsAndIsSilentWithoutOne()
    {
        var silent = new GameObject(host.World, "Silent").AddComponent<AudioSource>();
        silent.Clip = new AudioClip("beep", [1, 2, 3], "wav");
        silent.Play();
        // With no audio output in the services, Play does nothing audible and does not throw.
        Assert.False(silent.IsPlaying);

        var output = new FakeAudio();
        host.World.Services.Set<IAudioOutput>(output);
        var source = new GameObject(host.World, "Source").AddComponent<AudioSource>();
        source.Clip = silent.Clip;
        source.Loop = true;
        source.Play();
        Assert.True(source.IsPlaying);

        // Imitates a voice that reached its end by itself. In the next frame the looping source
        // starts a second voice and stops the finished one.
        output.Voices[0].Playing = false;
        host.RunFrames(1);
        Assert.Equal(2, output.Voices.Count);
        Assert.True(output.Voices[0].Stopped);

        // Deactivating the object stops the current voice at once, without another frame.
        source.GameObject.SetActive(false);
        Assert.True(output.Voices[1].Stopped);
    }

    [Fact]
    public void AVideoPlayerShowsFramesReportsItsLoopPointAndErrors()
    {
        var source = new FakeVideos();
        host.World.Services.Set<IVideoSource>(source);
        var player = new GameObject(host.World, "Video").AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.IsLooping = true;
        player.Url = "file:clip.mp4";
        var loops = 0;
        player.LoopPointReached += _ => loops++;
        player.Play();
        // Play already shows the first frame, which is red, before the host has run any.
        Assert.Equal(Color.Red, player.Texture!.GetPixel(0, 0));

        // Three frames of 0.5 s make 1.5 s on a 1 s video, so it wraps once and stands at 0.5 s.
        host.RunFrames(3);

        Assert.Equal(1, loops);
        Assert.Equal(0.5, player.Time, 3);
        Assert.True(player.IsPlaying);

        var errors = new List<string>();
        player.ErrorReceived += (_, message) => errors.Add(message);
        // The URL makes the fake source return an error, which reaches the handler once and leaves
        // the player not playing, although it was playing before.
        player.Url = "file:missing.mp4";
        player.Play();
        Assert.Equal(["no such file"], errors);
        Assert.False(player.IsPlaying);
    }

    private sealed class FakeAudio : IAudioOutput
    {
        public List<FakeVoice> Voices { get; } = new();

        /// <summary>
        /// Keeps each voice it hands out in order, so a test can count the starts and inspect older
        /// voices.
        /// </summary>
        public IAudioVoice? Play(AudioClip clip, float volume)
        {
            var voice = new FakeVoice();
            Voices.Add(voice);
            return voice;
        }
    }

    private sealed class FakeVoice : IAudioVoice
    {
        /// <summary>
        /// Kept apart from Stopped so a test can tell a natural end or a pause from an explicit
        /// stop. Resume cannot bring back a stopped voice, since IsPlaying needs both flags.
        /// </summary>
        public bool Playing = true;
        public bool Stopped;

        public bool IsPlaying => Playing && !Stopped;

        public float Volume { set { } }

        public void Pause() => Playing = false;

        public void Resume() => Playing = true;

        public void Stop() => Stopped = true;
    }

    private sealed class FakeVideos : IVideoSource
    {
        public IVideoStream? Open(string url, out string? error)
        {
            // The URL alone decides the outcome: any that contains "missing" fails with this
            // message, and all others open the same video.
            error = url.Contains("missing") ? "no such file" : null;
            return error is null ? new RedVideo() : null;
        }
    }

    /// <summary>A 1 s, 2 x 2 video that is red in its first half and blue after.</summary>
    private sealed class RedVideo : IVideoStream
    {
        public int Width => 2;

        public int Height => 2;

        public double Duration => 1.0;

        /// <summary>
        /// Fills 2 x 2 pixels of 4 bytes, so the buffer must hold at least 16. At exactly 0.5 s the
        /// frame is already blue. It returns true at any time, even past the duration.
        /// </summary>
        public bool ReadFrame(double seconds, Span<byte> rgba)
        {
            for (var i = 0; i < 4; i++)
            {
                (seconds < 0.5 ? new byte[] { 255, 0, 0, 255 } : new byte[] { 0, 0, 255, 255 }).CopyTo(rgba[(i * 4)..]);
            }

            return true;
        }

        public void Dispose()
        {
        }
    }
}
