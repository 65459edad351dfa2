/*
 * Holds a permission flag that the button on the same object flips on click and that other code
 * can set outright through SetAllowedStatus.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Behaviours;

/// <summary>The video point's play switch.</summary>
public sealed class PlayVideoPoint : Component
{
    public Button? OurButton { get; private set; }
    public bool IsAllowedToPlay { get; private set; }

    public void SetAllowedStatus(bool allowed) => IsAllowedToPlay = allowed;

    public void Toggle()
    {
        World.Log.Info("Video Toggled");
        IsAllowedToPlay = !IsAllowedToPlay;
    }

    protected override void Awake()
    {
        OurButton = GetComponent<Button>();
        if (OurButton is null)
        {
            return;
        }

        // Cleared first so that Toggle is registered once; two registrations would flip the flag
        // twice per click and cancel out.
        OurButton.OnClick.RemoveAllListeners();
        OurButton.OnClick.AddListener(Toggle);
    }
}
