/*
 * Fetches an animated picture once and shows its frames as a loop. OnEnable starts Load, which
 * turns each decoded frame into a texture with a duration and only then creates the child renderer
 * that displays them. Until both the frames and that renderer exist, Update does nothing. After
 * that it derives the current frame from one running clock, which advances only between Play and
 * Pause. The textures belong to this component, which destroys them in OnDestroy.
 */
using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Web;

namespace Wayfold.Recognition.Augments;

/// <summary>
/// Plays an animated picture on its item: once enabled it fetches the item's `img`, decodes every frame and draws
/// them in turn on a renderer of its own over the item's plane, while <see cref="Play"/> is in force.
/// </summary>
public sealed class GifPlayer : Component
{
    public const int MaxPixels = 2048 * 2048;
    public const int MaxFrames = 300;

    public Augment? Source { get; set; }

    private readonly List<(Texture2D Picture, float Seconds)> frames = [];
    private MeshRenderer? screen;
    /// <summary>
    /// Stays set once a fetch has begun, so enabling the item again does not start a second one.
    /// </summary>
    private bool loading;
    private float clock;
    private float total;
    /// <summary>
    /// Index of the frame on the renderer; -1 forces the first Update to draw one, even while
    /// paused.
    /// </summary>
    private int shown = -1;

    public bool IsPlaying { get; private set; }

    public int FrameCount => frames.Count;

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    protected override void OnEnable()
    {
        Source ??= GetComponent<Augment>();
        if (!loading && frames.Count == 0 && Source?.Properties?.Img is { Length: > 0 } address)
        {
            loading = true;
            StartSequence(Load(address));
        }
    }

    protected override void Update()
    {
        if (frames.Count == 0 || screen is null)
        {
            return;
        }

        if (IsPlaying)
        {
            clock += World.Time.DeltaTime;
        }

        // Walks the frames, taking off each duration: with 0.1, 0.2 and 0.1 s and a clock of 0.75,
        // `at` starts at 0.35, drops to 0.25, then 0.05, and frame 2 is shown.
        var at = total > 0f ? clock % total : 0f;
        var index = 0;
        while (index < frames.Count - 1 && at >= frames[index].Seconds)
        {
            at -= frames[index].Seconds;
            index++;
        }

        if (index != shown)
        {
            shown = index;
            screen.Material.MainTexture = frames[index].Picture;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (picture, _) in frames)
        {
            picture.Destroy();
        }

        frames.Clear();
    }

    private IEnumerator Load(string address)
    {
        if (!World.Services.TryGet<IWebClient>(out var web) || !World.Services.TryGet<IImageCodec>(out var codec))
        {
            yield break;
        }

        var request = web.GetAsync(address);
        yield return new WaitForTask(request);
        var decoded = request.Result.IsSuccess ? codec.DecodeFrames(request.Result.Body, MaxPixels, MaxFrames) : null;
        if (decoded is not { Count: > 0 })
        {
            World.Log.Warning("The animated picture could not be read");
            yield break;
        }

        foreach (var frame in decoded)
        {
            var picture = new Texture2D(frame.Image.Width, frame.Image.Height) { Name = address };
            picture.LoadRgbaTopDown(frame.Image.Width, frame.Image.Height, frame.Image.Rgba);
            // A frame lasts at least 20 ms, so a stored duration of 0 becomes 0.02 s and `total`
            // stays above zero.
            frames.Add((picture, Math.Max(frame.DurationMs, 20) / 1000f));
            total += frames[^1].Seconds;
        }

        var holder = new GameObject(World, "Animated picture", GameObject) { Layer = GameObject.Layer };
        screen = holder.AddComponent<MeshRenderer>();
        screen.Mesh = GetComponent<MeshRenderer>()?.Mesh;
        screen.SharedMaterial = new Material(Shader.UnlitTransparent);
    }
}
