using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>A canvas drawn as one unit: a root canvas or a nested one that overrides sorting, with its elements in drawing order.</summary>
public sealed class CanvasLayer
{
    internal CanvasLayer(Canvas canvas, Canvas root) => Reset(canvas, root);

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The root canvas, whose render mode and camera the layer shares.</summary>
    public Canvas Root { get; private set; } = null!;

    public int SortingOrder => Canvas.SortingOrder;

    public bool IsWorldSpace => Root.RenderMode == CanvasRenderMode.WorldSpace;

    public List<Graphic> Graphics { get; } = new();

    /// <summary>For each element, the screen rectangle it is clipped to by a mask above it, or null.</summary>
    public List<Rect?> Clips { get; } = new();

    /// <summary>Makes the layer a fresh one for another canvas, keeping its lists' room for the next frame.</summary>
    internal void Reset(Canvas canvas, Canvas root)
    {
        Canvas = canvas;
        Root = root;
        Release();
    }

    internal void Release()
    {
        Graphics.Clear();
        Clips.Clear();
    }
}
