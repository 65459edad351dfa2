/*
 * Carries out the switch between location points and print scanning, with InLocationMode recording
 * the current side. Activate does the whole switch: it reads the flag, passes the new mode to the
 * cast mode, recognition and error handler, fires the animations, updates the widgets and the map,
 * and flips the flag last. ShakeAct leads into the same method after checking the mode; it is
 * subscribed in Start and released in OnDestroy. Collaborators are checked for null before use, so
 * the remaining steps still run when one is absent.
 */
using Wayfold.Engine.Animation;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Status;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Foundation.Casting;

/// <summary>
/// The scan button: switches between the location points (Terrawave) and print scanning (Folimar), pausing or
/// resuming recognition and hiding or restoring the location widgets and the map on the way.
/// </summary>
public sealed class ToggleScanning : Component
{
    public const string PrintOpenEvent = "printopen";
    public const string RetractTrigger = "Retract";
    public const string OppositeRetractTrigger = "Opposite Retract";

    public Animator? LoaderAnimator { get; set; }
    public Animator? BubbleAnimator { get; set; }
    public IRecognitionPause? Recognition { get; private set; }
    public GameObject? PointsCamFeed { get; set; }
    public CastMode? Branding { get; set; }
    public ErrorMessageDisplayHandler? Errorhandler { get; set; }
    public GameObject? Compass { get; set; }
    public GameObject? ScrollWheelUI { get; set; }
    public AndroidUtilityFunctions? DeviceFunctions { get; set; }
    public IShakeSource? ShakeToClear { get; set; }
    public IMapSwitch? MapSwitch { get; private set; }
    public bool InLocationMode { get; private set; } = true;
    /// <summary>
    /// True only between this component switching the map off and switching it back, so that
    /// leaving print scanning does not turn on a map that was already off.
    /// </summary>
    public bool MapWasEnabled { get; private set; }

    /// <summary>Named tutorial events, for the tutorial event system to record.</summary>
    public event Action<string>? TutorialEventFired;

    public void Activate()
    {
        if (FindPeer<IGeoCaptions>(optional: true)?.FirstCaption?.Transform.Parent is { } captionHolder)
        {
            // The flag still holds the side being left, so the captions hide on the way into print
            // scanning and return on the way back.
            captionHolder.GameObject.SetActive(!InLocationMode);
        }

        TutorialEventFired?.Invoke(PrintOpenEvent);
        // Taken once, before the flag flips at the end, so that each step below works from the
        // same direction.
        var toPrint = InLocationMode;
        SetMode(toPrint ? Mode.Folimar : Mode.Terrawave);
        SetTrigger(LoaderAnimator, toPrint);
        SetTrigger(BubbleAnimator, toPrint);
        Show(Compass, !toPrint, "compass strip");
        ScrollWheelUI?.SetActive(!toPrint);
        SwitchMap(toPrint);

        if (PointsCamFeed is not null)
        {
            // Inverts the feed's own state instead of following toPrint, so the outcome depends on
            // whether the feed was active before the call.
            PointsCamFeed.SetActive(!PointsCamFeed.ActiveSelf);
        }

        InLocationMode = !InLocationMode;
    }

    /// <summary>A shake acts as the scan button only among the location points, after three pulses.</summary>
    public void ShakeAct()
    {
        // A missing Branding fails this pattern as well, so without a cast mode a shake does
        // nothing.
        if (Branding is not { CurrentMode: Mode.Terrawave })
        {
            return;
        }

        DeviceFunctions?.Vibe(3, 150, 25);
        Activate();
    }

    protected override void Start()
    {
        // References already assigned are kept; the lookups fill only the empty ones.
        LoaderAnimator ??= FindPeer("Loader2.0")?.GetComponent<Animator>();
        BubbleAnimator ??= FindPeer("RadialDividerPOIUI")?.GetComponent<Animator>();
        Recognition ??= FindPeer<IRecognitionPause>();
        PointsCamFeed ??= FindPeer("PointsCameraFeed");
        Branding ??= FindPeer<CastMode>();
        Errorhandler ??= FindPeer<ErrorMessageDisplayHandler>();
        DeviceFunctions ??= FindPeer<AndroidUtilityFunctions>();
        ShakeToClear ??= FindPeer<IShakeSource>();
        MapSwitch ??= FindPeer<IMapSwitch>();
        if (ShakeToClear is not null)
        {
            ShakeToClear.Shake += ShakeAct;
        }
    }

    protected override void OnDestroy()
    {
        if (ShakeToClear is not null)
        {
            // The source's event holds a reference to this component, so without this a later
            // shake would still call ShakeAct after destruction.
            ShakeToClear.Shake -= ShakeAct;
        }
    }

    private void SetMode(Mode mode)
    {
        var toPrint = mode == Mode.Folimar;
        if (Branding is not null)
        {
            Branding.CurrentMode = mode;
        }

        if (Recognition is not null)
        {
            // The flag has the opposite sense: true pauses recognition, so print scanning sets it
            // to false.
            Recognition.NoRecog = !toPrint;
        }
        else
        {
            World.Log.Info(toPrint ? "No recognizer yet: print recognition would resume" : "No recognizer yet: print recognition would pause");
        }

        if (Errorhandler is not null)
        {
            Errorhandler.Printmode = toPrint;
        }

        if (Branding is not null)
        {
            // Raised last: the cast mode notifies its subscribers from its own Update once it sees
            // this, and by then the mode, recognition and error handler agree.
            Branding.ToSwitch = true;
        }
    }

    private void SwitchMap(bool toPrint)
    {
        if (MapSwitch is null)
        {
            World.Log.Info("No map switch yet: the map would be " + (toPrint ? "switched off if on" : "restored"));
            return;
        }

        // If the map is on, entering toggles it off and sets the flag, and returning clears the
        // flag and toggles it on. If the map is off on entry, neither direction toggles it.
        if (toPrint && !MapSwitch.DisableGoMap)
        {
            MapWasEnabled = true;
            MapSwitch.ToggleMapFunctionality();
        }
        else if (!toPrint && MapWasEnabled)
        {
            MapWasEnabled = false;
            MapSwitch.ToggleMapFunctionality();
        }
    }

    private static void SetTrigger(Animator? animator, bool toPrint) =>
        animator?.SetTrigger(toPrint ? RetractTrigger : OppositeRetractTrigger);

    private void Show(GameObject? widget, bool shown, string what)
    {
        if (widget is null)
        {
            World.Log.Info($"No {what} yet: it would be {(shown ? "shown" : "hidden")}");
            return;
        }

        widget.SetActive(shown);
    }
}
