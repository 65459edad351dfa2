using Wayfold.Engine.Objects;

namespace Wayfold.Points.Overlays;

/// <summary>One sector panel of the radial overlay: its dots, their order and its gaze focus.</summary>
public class RadialGroup : Component
{
    public List<RadialPOIDot> GooglePOIs { get; private set; } = new();
    public List<RadialPOIDot> YelpPOIs { get; private set; } = new();
    public GameObject? GoogleContent { get; set; }
    public GameObject? YelpContent { get; set; }
    public GameObject? TopYelpArea { get; set; }
    /// <summary>The group's visible card: shown only while the group has dots, so a sector without places draws nothing.</summary>
    public GameObject? Card { get; set; }
    public bool Sort { get; private set; }
    public bool IsBeingLookedAt { get; private set; } = true;
    public bool IsBeingLookedAtLastFrame { get; private set; }
    public long LastTimeLookedAt { get; private set; }
    public long CurrentTime { get; private set; }
    public long Timeout { get; private set; } = 1000;
    public int MaxToShow { get; private set; } = 4;
    /// <summary>The look the group's dots have now: true in focus, false out of it. A dot made later takes it too.</summary>
    public bool FocusShown { get; private set; }

    protected override void Update()
    {
        if (IsBeingLookedAt != IsBeingLookedAtLastFrame)
        {
            ChangeFocus(IsBeingLookedAt);
        }
        IsBeingLookedAtLastFrame = IsBeingLookedAt;
        CurrentTime = World.NowMs;
        if (LastTimeLookedAt + Timeout < CurrentTime)
        {
            IsBeingLookedAt = false;
        }
        if (Sort)
        {
            Sort = false;
            SortGooglePOIs();
        }
    }

    public void LookedAt()
    {
        LastTimeLookedAt = World.NowMs;
        IsBeingLookedAt = true;
    }

    public void ChangeFocus(bool inFocus)
    {
        FocusShown = inFocus;
        foreach (var dot in GetComponentsInChildren<RadialPOIDot>(includeInactive: true))
        {
            if (inFocus)
            {
                dot.SetMainColour();
            }
            else
            {
                dot.SetSecondColour();
            }
        }
    }

    public void DestroyGooglePOIs()
    {
        DestroyAll(GooglePOIs);
        ShowCardWithDots();
    }

    public void DestroyYelpPOIs()
    {
        DestroyAll(YelpPOIs);
        ShowCardWithDots();
    }

    public void SortGooglePOIs()
    {
        GooglePOIs = Sorted(GooglePOIs);
        ShowCardWithDots();
    }

    public void SortYelpPOIs()
    {
        YelpPOIs = Sorted(YelpPOIs);
        ShowCardWithDots();
    }

    private void ShowCardWithDots()
    {
        var any = GooglePOIs.Count + YelpPOIs.Count > 0;
        if (Card is not null && Card.ActiveSelf != any)
        {
            Card.SetActive(any);
        }
    }

    private static void DestroyAll(List<RadialPOIDot> dots)
    {
        foreach (var dot in dots)
        {
            dot.GameObject.Destroy();
        }
        dots.Clear();
    }

    /// <summary>Farthest first, so the nearest dot is drawn last; only the nearest <see cref="MaxToShow"/> stay shown.</summary>
    private List<RadialPOIDot> Sorted(List<RadialPOIDot> dots)
    {
        var sorted = DistanceOrder.FarthestFirst(dots, DistanceInMetres);
        var hidden = DistanceOrder.HiddenCount(sorted.Count, MaxToShow);
        for (var i = 0; i < sorted.Count; i++)
        {
            sorted[i].Transform.SiblingIndex = i;
            sorted[i].GameObject.SetActive(i >= hidden);
        }
        return sorted;
    }

    private static float DistanceInMetres(RadialPOIDot dot) =>
        (dot.AssociatedPOI ?? throw new InvalidOperationException("The dot stands for no marker.")).GetDistance() * 1000f;
}
