using Wayfold.Engine;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Casting;

/// <summary>
/// The scene's hub of the cast mode: writers set <see cref="currentMode"/> and <see cref="toSwitch"/>, the next
/// frame shows the mode's logo and tells the subscribers once, with the last mode written.
/// </summary>
public sealed class CastMode : Component
{
    public const string GlobewaveEvent = "globewave";

    public Mode currentMode = Mode.Terrawave;
    public bool toSwitch;
    public GameObject? UI;
    public GameObject? secondCameraFeed;
    public bool isEqiImage;
    public Sprite? globewave;
    public Sprite? terrawave;
    public Sprite? folimar;
    public Sprite? noCast;
    public Image? logoImage;

    public event CastModeChanged? changeMode;

    /// <summary>Named tutorial events, for the tutorial event system to record.</summary>
    public event Action<string>? TutorialEventFired;

    /// <summary>Applies a pending switch: logo, tutorial event for Globewave, one notification.</summary>
    public void UpdateIcon()
    {
        if (logoImage is not null)
        {
            logoImage.Sprite = currentMode switch
            {
                Mode.Globewave => globewave,
                Mode.Terrawave => terrawave,
                Mode.Folimar => folimar,
                _ => noCast,
            };
        }

        if (currentMode == Mode.Globewave)
        {
            TutorialEventFired?.Invoke(GlobewaveEvent);
        }

        changeMode?.Invoke(currentMode);
        toSwitch = false;
    }

    protected override void Start()
    {
        UI = World.Find("UI_ScreenSpace");
        secondCameraFeed ??= World.Find("SecondCameraFeed");
        isEqiImage = false;
    }

    protected override void Update()
    {
        if (toSwitch)
        {
            UpdateIcon();
        }
    }
}
