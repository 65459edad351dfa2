/*
 * Flips the scene between two modes, with flipFlop deciding the direction. Activate reads
 * flipFlop, passes the direction to the mode, animators, widgets and map, and inverts it last. A
 * shake reaches the same path through ShakeAct, but only in Terrawave. Start fills the references
 * still unset and subscribes to the shake source; parts that remain missing are skipped or logged,
 * so the others still switch.
 */
using Wayfold.Engine;
using Wayfold.Engine.Animation;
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

    public Animator? loaderAnimator;
    public Animator? bubbleAnimator;
    /// <summary>
    /// True means the next Activate goes to print scanning; false means it goes back to the
    /// location points.
    /// </summary>
    public bool flipFlop = true;
    public IRecognitionPause? recog;
    public GameObject? pointsCamFeed;
    public CastMode? branding;
    public ErrorMessageDisplayHandler? errorhandler;
    public GameObject? compass;
    public GameObject? scrollWheelUI;
    public AndroidUtilityFunctions? anFunc;
    public IShakeSource? shakeToClear;
    public IMapSwitch? goMM;
    /// <summary>
    /// Set only when this component itself switched the map off, so that returning does not turn on
    /// a map that was already off.
    /// </summary>
    public bool mapWasEnabled;

    /// <summary>Named tutorial events, for the tutorial event system to record.</summary>
    public event Action<string>? TutorialEventFired;

    public void Activate()
    {
        if (World.FindObjectOfType<IGeoCaptions>()?.FirstCaption?.Transform.Parent is { } captionHolder)
        {
            // Hidden on the way to print and shown on the way back, since flipFlop still holds its
            // value from before the switch.
            captionHolder.GameObject.SetActive(!flipFlop);
        }

        TutorialEventFired?.Invoke(PrintOpenEvent);
        // One copy of the direction serves all the steps below.
        var toPrint = flipFlop;
        SetMode(toPrint ? Mode.Folimar : Mode.Terrawave);
        SetTrigger(loaderAnimator, toPrint);
        SetTrigger(bubbleAnimator, toPrint);
        Show(compass, !toPrint, "compass strip");
        scrollWheelUI?.SetActive(!toPrint);
        SwitchMap(toPrint);

        if (pointsCamFeed is not null)
        {
            // Inverts the feed's own state instead of following toPrint, so its state at the first
            // press decides in which mode it shows.
            pointsCamFeed.SetActive(!pointsCamFeed.ActiveSelf);
        }

        flipFlop = !flipFlop;
    }

    /// <summary>A shake acts as the scan button only among the location points, after three pulses.</summary>
    public void ShakeAct()
    {
        // The pattern also fails when branding is null, so a shake then does nothing.
        if (branding is not { currentMode: Mode.Terrawave })
        {
            return;
        }

        anFunc?.Vibe(3, 150, 25);
        Activate();
    }

    protected override void Start()
    {
        // References already assigned are kept. The compass and scroll wheel are not looked up
        // here and must be set from elsewhere.
        loaderAnimator ??= World.Find("Loader2.0")?.GetComponent<Animator>();
        bubbleAnimator ??= World.Find("RadialDividerPOIUI")?.GetComponent<Animator>();
        recog ??= World.FindObjectOfType<IRecognitionPause>();
        pointsCamFeed ??= World.Find("PointsCameraFeed");
        branding ??= World.FindObjectOfType<CastMode>();
        errorhandler ??= World.FindObjectOfType<ErrorMessageDisplayHandler>();
        anFunc ??= World.FindObjectOfType<AndroidUtilityFunctions>();
        shakeToClear ??= World.FindObjectOfType<IShakeSource>();
        goMM ??= World.FindObjectOfType<IMapSwitch>();
        if (shakeToClear is not null)
        {
            shakeToClear.Shake += ShakeAct;
        }
    }

    protected override void OnDestroy()
    {
        // Unsubscribes so that the shake source no longer calls into, or keeps alive, a destroyed
        // component.
        if (shakeToClear is not null)
        {
            shakeToClear.Shake -= ShakeAct;
        }
    }

    private void SetMode(Mode mode)
    {
        var toPrint = mode == Mode.Folimar;
        if (branding is not null)
        {
            branding.currentMode = mode;
        }

        if (recog is not null)
        {
            // Recognition runs only in print mode, hence the inversion.
            recog.NoRecog = !toPrint;
        }
        else
        {
            World.Log.Info(toPrint ? "No recognizer yet: print recognition would resume" : "No recognizer yet: print recognition would pause");
        }

        if (errorhandler is not null)
        {
            errorhandler.printmode = toPrint;
        }

        // Raised after currentMode is written, because CastMode reads the mode when it handles
        // this flag in its own Update.
        if (branding is not null)
        {
            branding.toSwitch = true;
        }
    }

    private void SwitchMap(bool toPrint)
    {
        if (goMM is null)
        {
            World.Log.Info("No map switch yet: the map would be " + (toPrint ? "switched off if on" : "restored"));
            return;
        }

        // ToggleMapFunctionality only flips, so the present state is checked first. A map that is
        // on gets toggled off and remembered, then toggled back on return; one already off leaves
        // mapWasEnabled false and is left alone both ways.
        if (toPrint && !goMM.DisableGoMap)
        {
            mapWasEnabled = true;
            goMM.ToggleMapFunctionality();
        }
        else if (!toPrint && mapWasEnabled)
        {
            mapWasEnabled = false;
            goMM.ToggleMapFunctionality();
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
