using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Casting;

/// <summary>
/// The scene's hub of the cast mode: writers set <see cref="CurrentMode"/> and <see cref="ToSwitch"/>, the next
/// frame shows the mode's logo and tells the subscribers once, with the last mode written.
/// </summary>
public sealed class CastMode : Component
{
    public const string GlobewaveEvent = "globewave";

    public Mode CurrentMode { get; set; } = Mode.Terrawave;
    public bool ToSwitch { get; set; }
    public Sprite? Globewave { get; set; }
    public Sprite? Terrawave { get; set; }
    public Sprite? Folimar { get; set; }
    public Sprite? NoCast { get; set; }
    public GameObject? UI { get; private set; }
    public GameObject? SecondCameraFeed { get; private set; }
    public Image? LogoImage { get; set; }
    public bool IsEqiImage { get; private set; }

    public event CastModeChanged? ChangeMode;

    /// <summary>Named tutorial events, for the tutorial event system to record.</summary>
    public event Action<string>? TutorialEventFired;

    /// <summary>Applies a pending switch: logo, tutorial event for Globewave, one notification.</summary>
    public void UpdateIcon()
    {
        if (LogoImage is not null)
        {
            LogoImage.Sprite = CurrentMode switch
            {
                Mode.Globewave => Globewave,
                Mode.Terrawave => Terrawave,
                Mode.Folimar => Folimar,
                _ => NoCast,
            };
        }

        if (CurrentMode == Mode.Globewave)
        {
            TutorialEventFired?.Invoke(GlobewaveEvent);
        }

        ChangeMode?.Invoke(CurrentMode);
        ToSwitch = false;
    }

    protected override void Start()
    {
        UI = FindPeer("UI_ScreenSpace");
        // Kept for scenes that have one; nothing reads it.
        SecondCameraFeed ??= FindPeer("SecondCameraFeed", optional: true);
        IsEqiImage = false;
    }

    protected override void Update()
    {
        if (ToSwitch)
        {
            UpdateIcon();
        }
    }
}
