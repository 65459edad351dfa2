using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>A visible UI element: builds its triangles in its rectangle's space and rebuilds them on change.</summary>
public abstract class Graphic : Component
{
    private readonly UiMesh mesh = new();
    private Color color = Color.White;
    private Color tint = Color.White;
    private bool dirty = true;
    private Rect builtRect;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
            {
                return;
            }

            color = value;
            SetDirty();
        }
    }

    /// <summary>Null: drawn plainly; a material with the edge-detection shader draws the picture's outlines.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether touches stop at this element (and reach its handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The colour the element is drawn in: its own times the tint of a control's state.</summary>
    public Color DrawColor => color * tint;

    internal Color Tint
    {
        get => tint;
        set
        {
            if (tint == value)
            {
                return;
            }

            tint = value;
            SetDirty();
        }
    }

    public void SetDirty() => dirty = true;

    /// <summary>
    /// The quads for the current rectangle, rebuilt only when something changed. An element whose build fails is
    /// logged once and drawn empty until it changes again.
    /// </summary>
    public UiMesh GetMesh()
    {
        var rect = RectTransform.Rect;
        if (dirty || rect != builtRect)
        {
            mesh.Clear();
            builtRect = rect;
            dirty = false;
            try
            {
                Populate(mesh, rect);
            }
            catch (Exception e)
            {
                mesh.Clear();
                World.Log.Error($"{GetType().Name} on '{Name}' could not be drawn: {e.GetType().Name}: {e.Message}");
            }
        }
        return mesh;
    }

    protected abstract void Populate(UiMesh target, Rect rect);

    internal override void Activated() => RectTransform.Of(GameObject);
}
