/*
 * Checks that a video point's sound is muted while a 360 viewer is open and restored once it
 * closes. The pauser reacts to objects in the scene, so the tests add or destroy those and run a
 * frame to let it notice. A fake audio output records the volume that actually reaches the voice.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Behaviours;

namespace Wayfold.Tests.Foundation.Behaviours;

public class Pauser360Tests
{
    private readonly HeadlessHost host = new();
    private readonly Output output = new();

    private sealed class Voice : IAudioVoice
    {
        public bool IsPlaying => true;

        public float Volume { get; set; }

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Stop()
        {
        }
    }

    private sealed class Output : IAudioOutput
    {
        /// <summary>
        /// One voice serves for any Play call, so a test can read the volume without holding on to
        /// what Play returned.
        /// </summary>
        public Voice Last { get; } = new();

        public IAudioVoice Play(AudioClip clip, float volume)
        {
            Last.Volume = volume;
            return Last;
        }
    }

    private AudioSource VideoPoint(out Pauser360 pauser)
    {
        // Set before Play, which needs an output to obtain its voice from.
        host.World.Services.Set<IAudioOutput>(output);
        var point = new GameObject(host.World, "Video point");
        var sound = point.AddComponent<AudioSource>();
        sound.Clip = new AudioClip("soundtrack", [1, 2, 3], "ogg");
        sound.Volume = 0.8f;
        sound.Play();
        pauser = point.AddComponent<Pauser360>();
        return sound;
    }

    [Fact]
    public void OpenViewerMutesTheSoundAndClosingItUnmutes()
    {
        var sound = VideoPoint(out var pauser);
        host.RunFrames(1);
        Assert.Equal(0.8f, output.Last.Volume);

        // Both are needed: a tagged picture and an object with the viewer camera's name.
        new GameObject(host.World, "Picture") { Tag = Pauser360.EqiTag };
        var viewer = new GameObject(host.World, Pauser360.ViewerCameraName);
        host.RunFrames(1);
        Assert.True(sound.Mute);
        Assert.Equal(0f, output.Last.Volume);
        Assert.False(pauser.Playing);

        // Only the viewer goes; the picture stays. Its absence alone must bring back the earlier
        // 0.8, not full volume.
        viewer.Destroy();
        host.RunFrames(1);
        Assert.False(sound.Mute);
        Assert.Equal(0.8f, output.Last.Volume);
    }

    [Fact]
    public void WithoutAPictureNothingChanges()
    {
        var sound = VideoPoint(out var pauser);
        // A viewer camera without a tagged picture does not count as open.
        new GameObject(host.World, Pauser360.ViewerCameraName);
        host.RunFrames(2);
        Assert.False(sound.Mute);
        Assert.True(pauser.Playing);
    }
}
