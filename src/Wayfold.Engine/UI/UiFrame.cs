using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// The UI of one frame in drawing order: screen-space layers by sorting order (drawn after every camera), and the
/// world-space layers the cameras draw among transparent objects. Building it also lays out the rectangles.
/// </summary>
public sealed class UiFrame
{
    private UiFrame()
    {
    }

    /// <summary>Lowest sorting order first; equal orders in the order the canvases were enabled.</summary>
    public List<CanvasLayer> ScreenLayers { get; } = new();

    public List<CanvasLayer> WorldLayers { get; } = new();

    public static UiFrame Build(World world)
    {
        var graphics = Rendering.Graphics.Of(world);
        var frame = new UiFrame();
        var layers = new List<CanvasLayer>();
        foreach (var canvas in graphics.Canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
                continue;
            canvas.DriveRoot(graphics);
            var layer = new CanvasLayer(canvas, canvas);
            layers.Add(layer);
            Visit(canvas.Transform, layer, layers, null);
        }
        foreach (var layer in layers.OrderBy(l => l.SortingOrder))
            (layer.IsWorldSpace ? frame.WorldLayers : frame.ScreenLayers).Add(layer);
        return frame;
    }

    private static void Visit(Transform transform, CanvasLayer layer, List<CanvasLayer> layers, Rect? clip)
    {
        var go = transform.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        if (transform is RectTransform rect && !ReferenceEquals(layer.Root.Transform, transform))
            rect.Relayout();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { OverrideSorting: true } nested when nested.IsActiveAndEnabled && !ReferenceEquals(nested, layer.Canvas):
                    layer = new CanvasLayer(nested, layer.Root);
                    layers.Add(layer);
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
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                layer.Graphics.Add(graphic);
                layer.Clips.Add(clip);
            }
        }
        for (int i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i), layer, layers, clip);
    }
}
