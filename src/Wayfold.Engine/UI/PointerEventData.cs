using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>One pointer's state as UI handlers see it; positions are window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press (the handler's object), if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The element under the pointer when the event was sent.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The camera of the canvas that was hit (world-space canvases), else null.</summary>
    public Rendering.Camera? PressEventCamera { get; internal set; }
}
