/*
 * Turns a pointer click into an OnClick event, dropping the click if the button is not
 * interactable at that moment.
 */
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when tapped while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public SceneEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
