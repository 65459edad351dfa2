using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Rendering;

/// <summary>
/// A world's drawing state: its cameras, renderers and canvases, the screen size and the host's devices. One per
/// world, kept in its services.
/// </summary>
public sealed class Graphics
{
    private Graphics()
    {
    }

    public static Graphics Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Services.TryGet(out Graphics graphics))
        {
            graphics = new Graphics();
            world.Services.Set(graphics);
        }
        return graphics;
    }

    /// <summary>The window's size in pixels (the phone's portrait screen until the host says otherwise).</summary>
    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>The screen's dots per inch; 0 where the host can't tell, as on most desktops.</summary>
    public float ScreenDpi { get; set; }

    /// <summary>The font of texts that name none; the host loads the shipped one.</summary>
    public UI.Font? DefaultFont { get; set; }

    /// <summary>Set by a host that draws; null in headless runs.</summary>
    public IScreenCapture? Screen { get; set; }

    /// <summary>Set by a host that draws; without one <see cref="Blit"/> copies nothing.</summary>
    public ITextureCopier? Copier { get; set; }

    internal List<Camera> Cameras { get; } = new();

    internal List<Renderer> Renderers { get; } = new();

    internal List<UI.Canvas> Canvases { get; } = new();

    /// <summary>Draws the source scaled over the whole destination; false when no host can draw.</summary>
    public bool Blit(Texture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (Copier is null || source.IsDestroyed || destination.IsDestroyed)
        {
            return false;
        }

        Copier.Blit(source, destination);
        return true;
    }

    // The walk's own lists: a listener told of a change may switch renderers and cameras on or off.
    private readonly List<Camera> viewing = new();
    private readonly List<Renderer> watched = new();

    /// <summary>Works out which watched renderers the enabled cameras see and tells those whose state changed.</summary>
    internal void UpdateVisibility()
    {
        watched.Clear();
        foreach (var renderer in Renderers)
        {
            if (renderer.GameObject.WatchesVisibility)
            {
                watched.Add(renderer);
            }
        }

        if (watched.Count == 0)
        {
            return;
        }

        CamerasByDepth(viewing);
        foreach (var renderer in watched)
        {
            if (!renderer.IsAlive || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var (min, max) = renderer.LocalBounds;
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            var seen = false;
            foreach (var camera in viewing)
            {
                if (camera.Sees(renderer.GameObject.Layer) && camera.InView(min, max, toWorld))
                {
                    seen = true;
                    break;
                }
            }
            renderer.SetVisible(seen);
        }
        watched.Clear();
        viewing.Clear();
    }

    /// <summary>The enabled cameras, lowest depth first (equal depths in the order they were enabled).</summary>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        var list = new List<Camera>(Cameras.Count);
        CamerasByDepth(list);
        return list;
    }

    /// <summary>
    /// Fills a list of the caller's own with the enabled cameras, lowest depth first, so that cameras enabled or
    /// disabled while it is walked don't disturb the walk.
    /// </summary>
    internal void CamerasByDepth(List<Camera> into)
    {
        into.Clear();
        foreach (var camera in Cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                into.Add(camera);
            }
        }
        StableSort.Sort(into, static (a, b) => a.Depth.CompareTo(b.Depth));
    }
}
