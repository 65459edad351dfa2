using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// The root of a tree of UI elements. Canvases are drawn by sorting order (higher later, so on top); a canvas inside
/// another joins its parent's order unless it overrides sorting. A screen-space root canvas is sized to the window
/// divided by its scale factor.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with its own sorting order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    public float ScaleFactor { get; set; } = 1f;

    /// <summary>
    /// The canvas holds the screen while it is shown (a notice to confirm): it is drawn above the scene's other
    /// panels, and the desktop's own help waits until it is gone.
    /// </summary>
    public bool IsModal { get; set; }

    /// <summary>The camera a world-space canvas is seen and touched through; null: the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>A world-space canvas that turns to face its camera every frame (marker cards).</summary>
    public bool FaceCamera { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is { IsActiveAndEnabled: true })
                {
                    return canvas;
                }
            }
            return null;
        }
    }

    public Canvas RootCanvas => ParentCanvas?.RootCanvas ?? this;

    public bool IsRootCanvas => ParentCanvas is null;

    internal Camera? ViewCamera => WorldCamera is { IsActiveAndEnabled: true } camera ? camera : Camera.Main(World);

    /// <summary>Sizes and places a screen-space root canvas on the window; turns a facing world-space one.</summary>
    internal void DriveRoot(Graphics graphics)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var scale = ScaleFactor > 0f ? ScaleFactor : 1f;
            var rect = RectTransform;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(graphics.ScreenWidth, graphics.ScreenHeight) / scale;
            Transform.Position = new Vector3(graphics.ScreenWidth / 2f, graphics.ScreenHeight / 2f, 0f);
            Transform.Rotation = Quaternion.Identity;
            Transform.LocalScale = new Vector3(scale, scale, scale);
        }
        else if (FaceCamera && ViewCamera is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }

    internal override void Activated()
    {
        RectTransform.Of(GameObject);
        var graphics = Graphics.Of(World);
        graphics.Canvases.Add(this);
        if (World.FindObjectOfType<EventSystem>(includeInactive: true) is null)
        {
            new GameObject(World, "EventSystem").AddComponent<EventSystem>();
        }
    }

    internal override void Deactivated() => Graphics.Of(World).Canvases.Remove(this);
}
