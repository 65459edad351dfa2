/*
 * Plays a sound item through an AudioSource that Awake finds or adds. Prepare must come first: it
 * starts the download, and until the clip is in place IsReady is false and Play does nothing.
 * Play, Pause and Stop keep `playing` and `played` alongside the source, and Update advances the
 * position from frame time rather than asking the source.
 */
using System.Collections;
using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Web;

namespace Wayfold.Recognition.Augments;

/// <summary>
/// The media player of a sound item: the sound file fetched once, played through an audio source. It keeps its own
/// play state and position, so a machine without a sound device plays silently rather than never.
/// </summary>
public sealed class SoundMediaPlayer : Component, IMediaPlayer
{
    public const int MaxBytes = 16 * 1024 * 1024;

    public AudioSource? Source { get; set; }

    /// <summary>
    /// Blocks a second download while one runs; a failed reply clears it so that Prepare can try
    /// again.
    /// </summary>
    private bool preparing;
    private bool playing;
    private float played;

    public string Path { get; set; } = "";

    public bool IsReady => Source?.Clip is not null;

    public bool Mute
    {
        get => Source?.Mute == true;
        set
        {
            if (Source is not null)
            {
                Source.Mute = value;
            }
        }
    }

    /// <summary>
    /// Total seconds played since the last Stop. The clip loops but this does not wrap, so a 10 s
    /// clip can report 25.
    /// </summary>
    public double Position => played;

    public bool IsPlaying => playing;

    public void Prepare()
    {
        if (!preparing && !IsReady && Path.Length > 0)
        {
            preparing = true;
            StartSequence(Fetch());
        }
    }

    public void Play()
    {
        if (Source?.Clip is null || playing)
        {
            return;
        }

        playing = true;
        // A position above zero means the sound was paused part-way, so it resumes; after Stop the
        // position is 0 and the clip starts over.
        if (played > 0f)
        {
            Source.UnPause();
        }
        else
        {
            Source.Play();
        }
    }

    public void Pause()
    {
        playing = false;
        Source?.Pause();
    }

    public void Stop()
    {
        playing = false;
        Source?.Stop();
        played = 0f;
    }

    protected override void Awake() => Source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void Update()
    {
        if (IsPlaying)
        {
            played += World.Time.DeltaTime;
        }
    }

    private IEnumerator Fetch()
    {
        if (!World.Services.TryGet<IWebClient>(out var web))
        {
            yield break;
        }

        var request = web.GetAsync(Path);
        yield return new WaitForTask(request);
        var reply = request.Result;
        // An empty body is refused, as is one above 16,777,216 bytes.
        if (!reply.IsSuccess || reply.Body.Length is 0 or > MaxBytes)
        {
            World.Log.Warning("The sound could not be fetched");
            preparing = false;
            yield break;
        }

        if (Source is not null)
        {
            // The format hint comes from the address path without its query: a path ending in
            // song.mp3?v=2 gives mp3.
            Source.Clip = new AudioClip(Path, reply.Body, System.IO.Path.GetExtension(new Uri(Path).AbsolutePath).TrimStart('.'));
            Source.Loop = true;
        }
    }
}
