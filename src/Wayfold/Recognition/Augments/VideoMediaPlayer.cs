using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Recognition.Augments;

/// <summary>The media player of a video item: the engine's video player, its picture on the item's renderer.</summary>
public sealed class VideoMediaPlayer : Component, IMediaPlayer
{
    public VideoPlayer? Player { get; set; }
    public MeshRenderer? Screen { get; set; }

    public string Path { get; set; } = "";

    public bool IsReady => Player?.IsPrepared == true;

    /// <summary>Videos carry no sound track here, so muting changes nothing heard.</summary>
    public bool Mute { get; set; }

    public double Position => Player?.Time ?? 0;

    public bool IsPlaying => Player?.IsPlaying == true;

    public void Prepare()
    {
        if (Player is null)
        {
            return;
        }

        Player.Url = Path;
        Player.IsLooping = true;
        Player.Prepare();
        if (Screen is not null && Player.Texture is { } picture)
        {
            Screen.Material.MainTexture = picture;
        }
    }

    public void Play() => Player?.Play();

    public void Pause() => Player?.Pause();

    public void Stop() => Player?.Stop();

    protected override void Awake()
    {
        Player ??= GetComponent<VideoPlayer>();
        Screen ??= GetComponent<MeshRenderer>();
    }
}
