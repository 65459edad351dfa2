using System.Collections;
using System.Numerics;
using Wayfold.Engine.Animation;
using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Map;

/// <summary>
/// A map object that pops in when it comes into view, plays its video while seen, holds the map manager's
/// switch of the points display while it is in view, and after <see cref="LookTime"/> in view moves the
/// screen-space interface to layer 0.
/// </summary>
public sealed class GazeBounceAnimation : Component
{
    public const string UiScreenSpaceName = "UI_ScreenSpace";
    public const float PopSeconds = 1f;

    public AnimationCurve AnimCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float LookTime { get; set; } = 2f;

    public GameObject? UiScreenSpace { get; set; }
    public GOMapsManager? GoMapMan { get; set; }
    public GameObject? PointsCamfeed { get; set; }

    private bool holding;
    private bool popping;
    private Vector3 popTarget;
    private SequenceHandle? lookTimer;

    public float Journey { get; private set; }

    public Vector3 End { get; private set; }

    /// <summary>Starts a pop-in from the current scale to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void MoveTo(Vector3 target, float duration) => StartSequence(PopIn(target, duration));

    protected override void Awake() => UiScreenSpace ??= FindPeer(UiScreenSpaceName, includeInactive: true, optional: true);

    protected override void Start()
    {
        GoMapMan ??= FindPeer<GOMapsManager>();
        PointsCamfeed = GoMapMan?.PointsCam;
    }

    protected override void OnBecameVisible()
    {
        if (!holding && GoMapMan is not null)
        {
            holding = true;
            GoMapMan.HoldSwitch();
        }

        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!popping)
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = Vector3.Zero;
            MoveTo(scale, PopSeconds);
        }

        GetComponent<VideoPlayer>()?.Play();
        StopSequence(lookTimer);
        lookTimer = StartSequence(LookTimer());
    }

    protected override void OnBecameInvisible()
    {
        if (holding)
        {
            holding = false;
            GoMapMan?.ReleaseSwitch();
        }

        StopSequence(lookTimer);
        lookTimer = null;
        GetComponent<VideoPlayer>()?.Pause();
    }

    protected override void OnDisable()
    {
        // A pop-in cut short by hiding would leave the object small for good; it ends at its size instead.
        if (popping)
        {
            popping = false;
            Transform.LocalScale = popTarget;
        }
    }

    private IEnumerator PopIn(Vector3 target, float duration)
    {
        popping = true;
        popTarget = target;
        Journey = 0f;
        var start = Transform.LocalScale;
        while (Journey <= duration)
        {
            Journey += World.Time.DeltaTime;
            var t = Math.Clamp(Journey / duration, 0f, 1f);
            // Not clamped: a curve that overshoots 1 bounces past the target.
            End = start + (target - start) * AnimCurve.Evaluate(t);
            Transform.LocalScale = End;
            yield return null;
        }

        popping = false;
    }

    private IEnumerator LookTimer()
    {
        var seen = 0f;
        while (seen < LookTime)
        {
            seen += World.Time.DeltaTime;
            yield return null;
        }

        if (UiScreenSpace is { Layer: not 0 })
        {
            SharedFunctions.SetLayerRecursively(UiScreenSpace, 0);
        }
    }
}
