/*
 * Represents one marker in a radial group and measures how long the user gazes at it. LookedAt
 * stamps the time and raises isBeingLookedAt, gazedAt adds up frame time while that flag is set,
 * and Update lowers it after timeout milliseconds without a new stamp. A caller therefore needs
 * LookedAt before gazedAt, which otherwise returns false. The focus look is set from outside, by
 * RadialGroup.ChangeFocus.
 */
using System.Numerics;
using Wayfold.Engine;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.UI;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;

namespace Wayfold.Points.Overlays;

/// <summary>One dot of a radial group: the marker it stands for, its focus look and its gaze timer.</summary>
public class RadialPOIDot : Component
{
    public const string DoneGaze = "Done Gaze";

    public bool isBeingLookedAt;
    public bool isBeingLookedAtLastFrame;
    public bool active;
    public Color centreCircleColour = PanelStyle.Accent;
    public Color centreCircleColourOutOfFocus = PanelStyle.AccentMuted;
    public Vector3 inFocusSize = new(100, 100, 100);
    public Vector3 outFocusSize = new(50, 50, 50);
    public float currentGazeTime;
    /// <summary>
    /// Counts down during a gaze; initDelayF keeps the value it restarts from.
    /// </summary>
    public float initDelay = 1f;
    public float initDelayF = 1f;
    public float timeToGaze = 3f;
    public Image? centreCircle;
    public PointBaseType? associatedPOI;
    public long lastTimeLookedAt;
    public long currentTime;
    public long timeout = 1000;

    /// <summary>A dot stands for a reviews business when its marker is a reviews marker.</summary>
    public bool IsReviews => associatedPOI is PointYelpType;

    protected override void Start()
    {
        active = false;
        RestartGaze();
        SetSecondColour();
    }

    protected override void Update()
    {
        if (isBeingLookedAt != isBeingLookedAtLastFrame)
        {
            if (isBeingLookedAt)
            {
                active = true;
            }
            else
            {
                // Looking away discards a partial gaze, so the next one begins with the full
                // delay.
                RestartGaze();
                active = false;
            }
        }
        isBeingLookedAtLastFrame = isBeingLookedAt;
        currentTime = World.NowMs;
        // Short gaps are tolerated: with the default timeout, 600 ms between two stamps leaves the
        // flag and the collected gaze time untouched.
        if (lastTimeLookedAt + timeout < currentTime)
        {
            isBeingLookedAt = false;
        }
    }

    public void LookedAt()
    {
        lastTimeLookedAt = World.NowMs;
        isBeingLookedAt = true;
    }

    /// <summary>Called once per frame while the gaze rests on the dot; true when a whole gaze has completed.</summary>
    public bool gazedAt()
    {
        if (!isBeingLookedAt)
        {
            return false;
        }
        var dt = World.Time.DeltaTime;
        initDelay -= dt;
        // Time counts once the delay is below zero. With the defaults and frames of 0.5 s, the
        // delay goes 0.5, 0, -0.5, so the third frame is the first to count and the eighth, at 4
        // s, reaches timeToGaze.
        if (initDelay < 0f)
        {
            currentGazeTime += dt;
        }
        if (currentGazeTime < timeToGaze)
        {
            return false;
        }
        World.Log.Info(DoneGaze);
        // Resetting here makes a completed gaze report true once; a gaze that rests on must pass
        // the delay and the full time again.
        RestartGaze();
        return true;
    }

    public void SetMainColour() => Look(centreCircleColour, inFocusSize);

    public void SetSecondColour() => Look(centreCircleColourOutOfFocus, outFocusSize);

    private void Look(Color placeColour, Vector3 size)
    {
        if (centreCircle is null)
        {
            return;
        }
        // Dots of reviews markers keep their colour, so focus shows in their size alone.
        if (!IsReviews)
        {
            centreCircle.Color = placeColour;
        }
        centreCircle.RectTransform.SizeDelta = new Vector2(size.X, size.Y);
    }

    private void RestartGaze()
    {
        currentGazeTime = 0f;
        initDelay = initDelayF;
    }
}
