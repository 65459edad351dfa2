/*
 * Flips a stored play permission each time the button on the same object is clicked.
 */
using Wayfold.Engine;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Behaviours;

/// <summary>The video point's play switch.</summary>
public sealed class PlayVideoPoint : Component
{
    public Button? ourButton;
    public bool isAllowedToPlay;

    public void SetAllowedStatus(bool allowed) => isAllowedToPlay = allowed;

    public void Toggle()
    {
        World.Log.Info("Video Toggled");
        isAllowedToPlay = !isAllowedToPlay;
    }

    protected override void Awake()
    {
        ourButton = GetComponent<Button>();
        if (ourButton is null)
        {
            return;
        }

        // Were Toggle bound twice, one click would flip the flag and flip it back, so listeners
        // are cleared first.
        ourButton.OnClick.RemoveAllListeners();
        ourButton.OnClick.AddListener(Toggle);
    }
}
