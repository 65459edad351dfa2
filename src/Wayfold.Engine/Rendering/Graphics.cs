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

    /// <summary>The enabled renderers whose object has a component that hears of their view.</summary>
    internal List<Renderer> Watched { get; } = new();

    // The walk's own lists: a listener told of a change may switch renderers and cameras on or off.
    private readonly List<Camera> viewing = new();
    private readonly List<Renderer> watching = new();

    /// <summary>Works out which watched renderers the enabled cameras see and tells those whose state changed.</summary>
    internal void UpdateVisibility()
    {
        if (Watched.Count == 0)
        {
            return;
        }

        watching.Clear();
        watching.AddRange(Watched);
        viewing.Clear();
        var drawn = 0;
        foreach (var camera in Cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                viewing.Add(camera);
                drawn |= camera.CullingMask;
            }
        }

        foreach (var renderer in watching)
        {
            if (!renderer.IsAlive || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var layer = renderer.GameObject.Layer;
            var seen = false;
            // The layer first: most cameras never draw most layers, and then no matrix is needed.
            for (var c = 0; c < viewing.Count && (drawn & (1 << layer)) != 0; c++)
            {
                var camera = viewing[c];
                if (camera.Sees(layer) && camera.InView(renderer.LocalBounds.Min, renderer.LocalBounds.Max, renderer.Transform.LocalToWorldMatrix))
                {
                    seen = true;
                    break;
                }
            }

            renderer.SetVisible(seen);
        }
        watching.Clear();
        viewing.Clear();
    }

    /// <summary>Brings a renderer's place among the watched ones in line with its object's components.</summary>
    internal void Rewatch(Renderer renderer)
    {
        var wanted = renderer.IsActiveAndEnabled && renderer.GameObject.WatchesVisibility;
        var index = Watched.IndexOf(renderer);
        if (wanted && index < 0)
        {
            Watched.Add(renderer);
        }
        else if (!wanted && index >= 0)
        {
            Watched.RemoveAt(index);
        }
    }

    /// <summary>Whether a modal canvas (a notice waiting for the user) is on the screen.</summary>
    public bool ModalShown
    {
        get
        {
            foreach (var canvas in Canvases)
            {
                if (canvas.IsModal && canvas.IsActiveAndEnabled)
                {
                    return true;
                }
            }

            return false;
        }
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
