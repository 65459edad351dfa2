/*
 * Plays a video by copying the frame for the current time into a texture. Prepare opens the
 * stream, sizes the buffer and texture and shows the first frame; Play prepares if needed and then
 * lets Update advance the time. Close drops the stream but not the texture, which OnDestroy
 * destroys.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.Media;

/// <summary>
/// Plays a video from <see cref="Url"/> into <see cref="Texture"/> (show it with a raw image or a material) through
/// the world's video source. Failures come as <see cref="ErrorReceived"/>, never as exceptions.
/// </summary>
public sealed class VideoPlayer : Component
{
    private IVideoStream? stream;
    private byte[] frame = [];
    private string? openedUrl;

    public string Url { get; set; } = "";

    public bool IsLooping { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public Texture2D? Texture { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPrepared => stream is not null;

    /// <summary>Seconds into the video.</summary>
    public double Time { get; set; }

    public event Action<VideoPlayer>? Prepared;

    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer, string>? ErrorReceived;

    public void Prepare()
    {
        // Already open at this address: no reopening, no second Prepared event, and the position
        // is kept.
        if (stream is not null && openedUrl == Url)
        {
            return;
        }

        Close();
        if (!World.Services.TryGet(out IVideoSource source))
        {
            ErrorReceived?.Invoke(this, "No video source is available.");
            return;
        }
        stream = source.Open(Url, out var error);
        if (stream is null)
        {
            ErrorReceived?.Invoke(this, error ?? $"The video could not be opened: {Url}");
            return;
        }
        openedUrl = Url;
        // Four bytes for each pixel, so 640 by 360 needs 921,600; the buffer is reused for every
        // frame.
        frame = new byte[stream.Width * stream.Height * 4];
        Texture = new Texture2D(stream.Width, stream.Height) { Name = Url };
        Time = 0;
        // The first frame is requested before Prepared is raised, so handlers find the texture in
        // place.
        ShowFrame();
        Prepared?.Invoke(this);
    }

    public void Play()
    {
        Prepare();
        // Stays false when Prepare failed, which it has already reported through ErrorReceived.
        IsPlaying = stream is not null;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected override void Start()
    {
        if (PlayOnAwake && Url.Length > 0)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (!IsPlaying || stream is null)
        {
            return;
        }

        Time += World.Time.DeltaTime;
        // A duration of 0 means unknown, so such a stream never reaches an end here.
        if (stream.Duration > 0 && Time >= stream.Duration)
        {
            LoopPointReached?.Invoke(this);
            if (IsLooping)
            {
                // The remainder keeps the overshoot: with a duration of 10, a time of 10.03 goes
                // on at 0.03.
                Time %= stream.Duration;
            }
            else
            {
                IsPlaying = false;
                return;
            }
        }
        ShowFrame();
    }

    protected override void OnDestroy()
    {
        Close();
        Texture?.Destroy();
    }

    private void ShowFrame()
    {
        // With no frame for this time the texture keeps the picture it had.
        if (stream is null || Texture is null || !stream.ReadFrame(Time, frame))
        {
            return;
        }

        Texture.LoadRgbaTopDown(stream.Width, stream.Height, frame);
    }

    private void Close()
    {
        stream?.Dispose();
        stream = null;
        openedUrl = null;
    }
}
