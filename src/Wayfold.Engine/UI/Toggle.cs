using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>An on/off control; its <see cref="Graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public SceneEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state and its check mark without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Graphic is not null)
        {
            Graphic.Enabled = value;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected override void Start() => SetIsOnWithoutNotify(isOn);
}
