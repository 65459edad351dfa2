/*
 * Keeps a control's tint in step with two flags, interactable and pressed. Pointer events,
 * enabling and the Interactable setter all end in UpdateTint, which derives the colour afresh from
 * both flags; a subclass overriding a pointer method should call the base to keep this.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>A control that tints its target graphic while pressed or not interactable.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool pressed;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; UpdateTint(); }
    }

    /// <summary>The graphic tinted by state; null: the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>
    /// Needs the active state as well as the flag, whereas the tint looks at the flag alone.
    /// </summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        UpdateTint();
    }

    protected override void OnEnable() => UpdateTint();

    private void UpdateTint()
    {
        var target = TargetGraphic ?? (IsAlive ? GetComponent<Graphic>() : null);
        if (target is null)
        {
            return;
        }

        // Disabled wins over pressed; white is the neutral state.
        target.Tint = !interactable ? DisabledColor : pressed ? PressedColor : Color.White;
    }
}
