using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Markers;
using Wayfold.Ui;

namespace Wayfold.Points.Overlays;

/// <summary>One dot of a radial group: the marker it stands for, its focus look and its gaze timer.</summary>
public class RadialPOIDot : Component
{
    public const string DoneGaze = "Done Gaze";

    public Image? CentreCircle { get; set; }
    public PointBaseType? AssociatedPOI { get; set; }
    public bool IsBeingLookedAt { get; private set; }
    public bool IsBeingLookedAtLastFrame { get; private set; }
    public bool Active { get; private set; }
    public Color CentreCircleColour { get; private set; } = PanelStyle.Accent;
    public Color CentreCircleColourOutOfFocus { get; private set; } = PanelStyle.AccentMuted;
    public Vector3 InFocusSize { get; private set; } = new(100, 100, 100);
    public Vector3 OutFocusSize { get; private set; } = new(50, 50, 50);
    public float CurrentGazeTime { get; private set; }
    public float InitDelay { get; private set; } = 1f;
    public float InitDelayF { get; private set; } = 1f;
    public float TimeToGaze { get; private set; } = 3f;
    public long LastTimeLookedAt { get; private set; }
    public long CurrentTime { get; private set; }
    public long Timeout { get; private set; } = 1000;

    /// <summary>A dot stands for a reviews business when its marker is a reviews marker.</summary>
    public bool IsReviews => AssociatedPOI is PointYelpType;

    protected override void Start()
    {
        Active = false;
        RestartGaze();
        // A dot made while its group has the gaze looks like its group's other dots at once.
        if (GetComponentInParent<RadialGroup>() is { FocusShown: true })
        {
            SetMainColour();
        }
        else
        {
            SetSecondColour();
        }
    }

    protected override void Update()
    {
        if (IsBeingLookedAt != IsBeingLookedAtLastFrame)
        {
            if (IsBeingLookedAt)
            {
                Active = true;
            }
            else
            {
                RestartGaze();
                Active = false;
            }
        }
        IsBeingLookedAtLastFrame = IsBeingLookedAt;
        CurrentTime = World.NowMs;
        if (LastTimeLookedAt + Timeout < CurrentTime)
        {
            IsBeingLookedAt = false;
        }
    }

    public void LookedAt()
    {
        LastTimeLookedAt = World.NowMs;
        IsBeingLookedAt = true;
    }

    /// <summary>Called once per frame while the gaze rests on the dot; true when a whole gaze has completed.</summary>
    public bool GazedAt()
    {
        if (!IsBeingLookedAt)
        {
            return false;
        }
        var dt = World.Time.DeltaTime;
        InitDelay -= dt;
        if (InitDelay < 0f)
        {
            CurrentGazeTime += dt;
        }
        if (CurrentGazeTime < TimeToGaze)
        {
            return false;
        }
        World.Log.Info(DoneGaze);
        RestartGaze();
        return true;
    }

    public void SetMainColour() => Look(CentreCircleColour, InFocusSize);

    public void SetSecondColour() => Look(CentreCircleColourOutOfFocus, OutFocusSize);

    private void Look(Color placeColour, Vector3 size)
    {
        if (CentreCircle is null)
        {
            return;
        }
        if (!IsReviews)
        {
            CentreCircle.Color = placeColour;
        }
        CentreCircle.RectTransform.SizeDelta = new Vector2(size.X, size.Y);
    }

    private void RestartGaze()
    {
        CurrentGazeTime = 0f;
        InitDelay = InitDelayF;
    }
}
