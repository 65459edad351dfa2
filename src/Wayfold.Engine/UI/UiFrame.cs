using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// The UI of one frame in drawing order: screen-space layers by sorting order (drawn after every camera), and the
/// world-space layers the cameras draw among transparent objects. Building it also lays out the rectangles.
/// A frame can be rebuilt every frame into the same lists and layers, so a drawer that keeps one allocates nothing.
/// </summary>
public sealed class UiFrame
{
    private readonly List<Canvas> roots = new();
    private readonly List<CanvasLayer> layers = new();
    private readonly List<CanvasLayer> pool = new();
    private int pooledInUse;

    /// <summary>Lowest sorting order first; equal orders in the order the canvases were enabled.</summary>
    public List<CanvasLayer> ScreenLayers { get; } = new();

    public List<CanvasLayer> WorldLayers { get; } = new();

    public static UiFrame Build(World world)
    {
        var frame = new UiFrame();
        frame.Rebuild(world);
        return frame;
    }

    /// <summary>Builds this frame again for the world as it is now; the previous frame's layers are reused.</summary>
    public void Rebuild(World world)
    {
        var graphics = Rendering.Graphics.Of(world);
        layers.Clear();
        ScreenLayers.Clear();
        WorldLayers.Clear();
        // Laying out may enable or disable canvases, so the walk goes over a copy.
        roots.Clear();
        roots.AddRange(graphics.Canvases);
        foreach (var canvas in roots)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            canvas.DriveRoot(graphics);
            var layer = Layer(canvas, canvas);
            Visit(canvas.Transform, layer, null);
        }
        roots.Clear();
        StableSort.Sort(layers, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        foreach (var layer in layers)
        {
            (layer.IsWorldSpace ? WorldLayers : ScreenLayers).Add(layer);
        }
        // Layers left over from a busier frame let go of their elements, which may be gone for good.
        for (var i = layers.Count; i < pooledInUse; i++)
        {
            pool[i].Release();
        }

        pooledInUse = layers.Count;
    }

    private CanvasLayer Layer(Canvas canvas, Canvas root)
    {
        CanvasLayer layer;
        if (layers.Count < pool.Count)
        {
            layer = pool[layers.Count];
            layer.Reset(canvas, root);
        }
        else
        {
            layer = new CanvasLayer(canvas, root);
            pool.Add(layer);
        }
        layers.Add(layer);
        return layer;
    }

    private void Visit(Transform transform, CanvasLayer layer, Rect? clip)
    {
        var go = transform.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        if (transform is RectTransform rect && !ReferenceEquals(layer.Root.Transform, transform))
        {
            rect.Relayout();
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { OverrideSorting: true } nested when nested.IsActiveAndEnabled && !ReferenceEquals(nested, layer.Canvas):
                    layer = Layer(nested, layer.Root);
                    break;
                case LayoutGroup group when group.IsActiveAndEnabled:
                    group.Arrange();
                    break;
                case RectMask mask when mask.IsActiveAndEnabled && !layer.IsWorldSpace && transform is RectTransform masked:
                    var bounds = UiGeometry.ScreenBounds(masked);
                    clip = clip is { } outer ? UiGeometry.Intersect(outer, bounds) : bounds;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                layer.Graphics.Add(graphic);
                layer.Clips.Add(clip);
            }
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), layer, clip);
        }
    }
}
