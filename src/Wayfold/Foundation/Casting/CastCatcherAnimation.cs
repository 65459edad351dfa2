/*
 * Plays eight keyframe tracks against one shared Progress that moves between 0 and Length by the
 * frame time. Start builds the tracks and must run before Update, which writes into their key
 * arrays. Each Update refreshes the keys that depend on the canvas height, picks the direction,
 * advances Progress, reports reaching or leaving the open end, and applies the tracks if progress
 * or canvas height changed. The last-frame values are stored at the very end, because the
 * comparisons before that need the previous frame's state.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Ui;

namespace Wayfold.Foundation.Casting;

/// <summary>
/// Animates the scan button between its small look (brackets low, rings shown) and its open look (brackets spread
/// over the view, instruction text shown); the resting place follows the canvas height. With a cast mode it
/// opens exactly while print scanning is the mode, however the mode was reached (button or shake), and it tells
/// its event relay "ON" once fully open and "OFF" as it starts to close.
/// </summary>
public sealed class CastCatcherAnimation : Component
{
    public RectTransform? Canvas { get; set; }
    public RectTransform? CastCatcher { get; set; }
    public CastMode? Branding { get; set; }
    public AnimatorEventReciever? EventReciever { get; set; }
    public bool Play { get; private set; }
    public bool Playing { get; private set; }
    public float Length { get; private set; } = 1f;
    public float ProgressLastFrame { get; private set; }
    public float Progress { get; private set; }
    public bool Forward { get; private set; }
    public float DynamicHeight { get; private set; }
    public float LastDyn { get; private set; }
    public float CanvasHeight { get; private set; }
    public float LastCanvasHeight { get; private set; }
    public Dictionary<string, KeySet> Sets { get; } = new();

    public KeySet BracketsAnchoredPosition { get; private set; } = new();
    public KeySet BracketsAnchorMax { get; private set; } = new();
    public KeySet BracketsAnchorMin { get; private set; } = new();
    public KeySet BracketsSizeDelta { get; private set; } = new();
    public KeySet FingerprintAnchoredPosition { get; private set; } = new();
    public KeySet InsideRingActive { get; private set; } = new();
    public KeySet OutsideRingActive { get; private set; } = new();
    public KeySet TextActive { get; private set; } = new();

    private KeySet[] order = [];

    /// <summary>The scan button: reverses the motion from wherever it is.</summary>
    public void Toggle()
    {
        Play = true;
        // Lasts only without a cast mode: with Branding set, Update overwrites the direction from
        // the current mode on each frame.
        Forward = !Forward;
    }

    protected override void Start()
    {
        // The four bracket tracks share these times, so they change together: the brackets rise to
        // the centre at a fixed 250 by 250 in the first half, then their anchors and size stretch
        // in the second.
        float[] half = [0f, 0.5f, 1f];
        float[] rings = [0f, 0.5666f, 1f];
        var ringRest = new Vector3(0f, CastCatcherLayout.NormalPlace, 0f);

        BracketsAnchoredPosition = Track("Brackets_Upper", KeySet.AnchoredPosition, half,
            [new(0f, -320f, 0f), Vector3.Zero, new(0f, 150f, 0f)]);
        BracketsAnchorMax = Track("Brackets_Upper", KeySet.AnchorMax, half,
            [new(0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(1f, 1f, 0f)]);
        BracketsAnchorMin = Track("Brackets_Upper", KeySet.AnchorMin, half,
            [new(0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), Vector3.Zero]);
        BracketsSizeDelta = Track("Brackets_Upper", KeySet.SizeDelta, half,
            [new(250f, 250f, 0f), new(250f, 250f, 0f), new(-55f, -557f, 0f)]);
        FingerprintAnchoredPosition = Track("Fingerprint", KeySet.AnchoredPosition, [0f, 1f],
            [new(-102.49f, 400f, 0f), new(-102.49f, 315f, 0f)]);
        // The three positions are equal, so the ring does not travel; the track works through its
        // on/off values. The ring shows up to progress 0.5666 and is hidden beyond it.
        InsideRingActive = Track("inside_ring2", KeySet.AnchoredPosition, rings,
            [ringRest, ringRest, ringRest], [true, false, false]);
        OutsideRingActive = Track("outside_ring2", KeySet.AnchoredPosition, rings,
            [ringRest, ringRest, ringRest], [true, false, false]);
        // Has no positions, so applying it only switches the object. The text turns on once
        // progress passes 0.75, and the lookup includes inactive objects because the text is
        // hidden at the start of the motion.
        TextActive = new KeySet
        {
            Obj = FindPeer("InstructionalText", includeInactive: true),
            Times = [0f, 0.75f, 1f],
            Active = [false, true, true],
        };

        order =
        [
            BracketsAnchoredPosition, BracketsAnchorMax, BracketsAnchorMin, BracketsSizeDelta,
            FingerprintAnchoredPosition, InsideRingActive, OutsideRingActive, TextActive,
        ];
        for (var i = 0; i < order.Length; i++)
        {
            // The keys run from "test1" to "test8" and point at the same instances as the array,
            // so a height change made through a property shows in both.
            Sets["test" + (i + 1)] = order[i];
        }
    }

    protected override void Update()
    {
        CanvasHeight = Canvas?.Rect.Height ?? 0f;
        DynamicHeight = CastCatcherLayout.DynamicHeight(CanvasHeight);
        // Edits the closed key in place inside the array; the open key keeps its height of 315, so
        // the canvas affects only where the fingerprint starts from.
        FingerprintAnchoredPosition.Positions![0].Y = CastCatcherLayout.FingerprintY(CanvasHeight);
        // LastDyn starts at 0 while the layout yields heights from -320 to -190, so the first
        // frame takes this branch and replaces the heights given in Start.
        if (DynamicHeight != LastDyn)
        {
            SetKeyHeights(InsideRingActive, DynamicHeight);
            SetKeyHeights(OutsideRingActive, DynamicHeight);
            BracketsAnchoredPosition.Positions![0].Y = DynamicHeight;
        }

        if (CastCatcher is not null)
        {
            CastCatcher.AnchoredPosition = new Vector2(CastCatcher.AnchoredPosition.X, DynamicHeight);
        }

        if (Branding is not null)
        {
            // Derived from the mode on each frame rather than on a change event, so any writer of
            // the mode turns the motion round, even halfway.
            Forward = Branding.CurrentMode == Mode.Folimar;
        }

        var step = World.Time.DeltaTime;
        // Clamping lands on exactly Length or 0, so at rest Progress equals its last-frame value
        // and the motion counts as stopped.
        Progress = Forward ? MathF.Min(Progress + step, Length) : MathF.Max(Progress - step, 0f);
        // Compares both sides of the threshold so that a crossing is reported in one frame only:
        // from 0.98 with a step of 0.05, Progress clamps to 1 and "ON" is sent; in the next frame
        // both values are 1 and neither branch runs.
        if (Progress >= Length && ProgressLastFrame < Length)
        {
            EventReciever?.Recieve("ON");
        }
        else if (Progress < Length && ProgressLastFrame >= Length)
        {
            EventReciever?.Recieve("OFF");
        }

        Playing = Progress != ProgressLastFrame;
        // The canvas height counts too, because a resize at rest changes the keys without moving
        // Progress, and the tracks would otherwise keep the old layout.
        if (Playing || CanvasHeight != LastCanvasHeight)
        {
            Animate();
        }

        ProgressLastFrame = Progress;
        LastCanvasHeight = CanvasHeight;
        LastDyn = DynamicHeight;
    }

    private void Animate()
    {
        foreach (var track in order)
        {
            track.Apply(Progress);
        }
    }

    private static void SetKeyHeights(KeySet track, float height)
    {
        var positions = track.Positions!;
        for (var i = 0; i < positions.Length; i++)
        {
            // Writes through the array element, which changes the stored key itself; a local copy
            // of the vector would leave the track as it was.
            positions[i].Y = height;
        }
    }

    private KeySet Track(string objectName, string type, float[] times, Vector3[] positions, bool[]? active = null) =>
        new()
        {
            Obj = FindPeer(objectName),
            Type = type,
            Times = times,
            Positions = positions,
            Active = active,
        };
}
