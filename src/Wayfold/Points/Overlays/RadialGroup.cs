using Wayfold.Engine.Objects;

namespace Wayfold.Points.Overlays;

/// <summary>One sector panel of the radial overlay: its dots, their order and its gaze focus.</summary>
public class RadialGroup : Component
{
    public bool Sort;
    public bool IsBeingLookedAt = true;
    public bool IsBeingLookedAtLastFrame;
    public long LastTimeLookedAt;
    public long CurrentTime;
    public long Timeout = 1000;
    public int MaxToShow = 4;
    public List<RadialPOIDot> GooglePOIs = new();
    public List<RadialPOIDot> YelpPOIs = new();
    public GameObject? GoogleContent;
    public GameObject? YelpContent;
    public GameObject? TopYelpArea;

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

    public void DestroyGooglePOIs() => DestroyAll(GooglePOIs);

    public void DestroyYelpPOIs() => DestroyAll(YelpPOIs);

    public void SortGooglePOIs() => GooglePOIs = Sorted(GooglePOIs);

    public void SortYelpPOIs() => YelpPOIs = Sorted(YelpPOIs);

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
