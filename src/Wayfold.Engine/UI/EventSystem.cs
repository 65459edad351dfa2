/*
 * Turns the frame's touches into calls on UI handler components. Update hands each touch to
 * Handle, which finds the topmost graphic under it and acts on the touch's phase. The event data
 * and drag target chosen at the press are kept by touch id until that touch ends or is cancelled,
 * so the later phases work only after a handled Began. Find chooses the object that answers an
 * event, and Send calls the handlers on it.
 */
using System.Numerics;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>
/// Sends touches to UI handlers: down on the topmost element's handler, a drag once the finger moved past
/// <see cref="DragThreshold"/>, up, and a click when the finger lifts over the element it pressed without
/// dragging. Handlers are looked up from the element upwards. A canvas creates one when the world has none.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, PointerEventData> pointers = new();
    /// <summary>
    /// Has the same keys as pointers: both entries are written at Began and removed together at the
    /// end. A null value means nothing draggable was under the press.
    /// </summary>
    private readonly Dictionary<int, GameObject?> dragTargets = new();
    private bool touchOverUi;

    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether a finger was over a UI element this frame; with none down, whether the mouse is.</summary>
    public bool IsPointerOverUI => World.Input.TouchCount > 0 ? touchOverUi : IsOverUI(World.Input.MousePosition);

    /// <summary>Whether any UI element lies under a screen point now.</summary>
    public bool IsOverUI(Vector2 screenPoint) => UiRaycaster.RaycastAll(World, screenPoint).Count > 0;

    protected override void Update()
    {
        var input = World.Input;
        var touches = input.Touches;
        UiFrame? frame = null;
        touchOverUi = false;
        for (var i = 0; i < touches.Count; i++)
        {
            // Built at the first touch and shared by the rest, so a frame without touches costs no
            // build.
            frame ??= UiFrame.Build(World);
            Handle(frame, touches[i]);
        }
    }

    private void Handle(UiFrame frame, Touch touch)
    {
        var hits = UiRaycaster.RaycastAll(frame, touch.Position);
        var top = hits.Count > 0 ? hits[0] : (UiHit?)null;
        // Accumulates over the touches, so one finger on the UI is enough; Update resets it first.
        touchOverUi |= top is not null;
        var current = top?.Graphic.GameObject;

        if (touch.Phase == TouchPhase.Began)
        {
            var data = new PointerEventData
            {
                PointerId = touch.Id,
                Position = touch.Position,
                PressPosition = touch.Position,
                PointerCurrentRaycast = current,
                PressEventCamera = top?.Camera,
            };
            pointers[touch.Id] = data;
            // The press belongs to the object that took the down event or, if none did, to the
            // nearest one that handles clicks, so an element with only a click handler can still
            // be clicked.
            data.PointerPress = Send<IPointerDownHandler>(current, data, (h, d) => h.OnPointerDown(d))
                ?? Find<IPointerClickHandler>(current);
            // Fixed at the press, so a drag keeps going to this object after the finger has left
            // it.
            dragTargets[touch.Id] = Find<IDragHandler>(current) ?? Find<IBeginDragHandler>(current);
            return;
        }
        // A touch whose Began was not handled here has no state and is ignored.
        if (!pointers.TryGetValue(touch.Id, out var pointer))
        {
            return;
        }

        // Must come before Position is overwritten, as it needs the previous one.
        pointer.Delta = touch.Position - pointer.Position;
        pointer.Position = touch.Position;
        pointer.PointerCurrentRaycast = current;
        var dragTarget = dragTargets.GetValueOrDefault(touch.Id);

        // Without a drag target Dragging stays false, so a finger that wandered far can still
        // click if it returns to the pressed element.
        if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary && dragTarget is not null)
        {
            // Measured from the press, not from the last frame, so slow movement adds up: at a
            // threshold of 10, a press at (100, 100) becomes a drag at (106, 108). The first
            // OnDrag can follow OnBeginDrag in the same frame.
            if (!pointer.Dragging && Vector2.Distance(pointer.PressPosition, touch.Position) >= DragThreshold)
            {
                pointer.Dragging = true;
                Send<IBeginDragHandler>(dragTarget, pointer, (h, d) => h.OnBeginDrag(d));
            }
            if (pointer.Dragging && pointer.Delta != Vector2.Zero)
            {
                Send<IDragHandler>(dragTarget, pointer, (h, d) => h.OnDrag(d));
            }

            return;
        }
        if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled))
        {
            return;
        }

        // Sent for cancelled touches too, and before the end of the drag or the click.
        Send<IPointerUpHandler>(pointer.PointerPress, pointer, (h, d) => h.OnPointerUp(d));
        if (pointer.Dragging)
        {
            Send<IEndDragHandler>(dragTarget, pointer, (h, d) => h.OnEndDrag(d));
        }
        else if (touch.Phase == TouchPhase.Ended && pointer.PointerPress is { } pressed
                 && ReferenceEquals(Find<IPointerClickHandler>(current), pressed))
        {
            Send<IPointerClickHandler>(pressed, pointer, (h, d) => h.OnPointerClick(d));
        }

        pointers.Remove(touch.Id);
        dragTargets.Remove(touch.Id);
    }

    /// <summary>The nearest object, from the element upwards, with an enabled handler of type T.</summary>
    private static GameObject? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private GameObject? Send<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = Find<T>(start);
        if (target is null)
        {
            return null;
        }

        // Walks a copy, since a handler may add or remove components. Every active handler of the
        // type on the object is called, and one that throws is logged without stopping the others.
        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    World.Log.Error($"{e.GetType().Name} in {typeof(T).Name} of {component}: {e.Message}");
                }
            }
        }
        return target;
    }
}
