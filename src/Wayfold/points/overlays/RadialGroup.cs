/*
 * Manages the dots of one sector, which RadialDivider fills, and their look while the user gazes
 * at the panel. LookedAt stamps the time and raises the flag; Update calls ChangeFocus when the
 * flag differs from the last frame and lowers it once timeout milliseconds pass without a new
 * stamp. Sorting must follow a refill, because it sets the drawing order and visibility of the
 * dots.
 */
using Wayfold.Engine;

namespace Wayfold.Points.Overlays;

/// <summary>One sector panel of the radial overlay: its dots, their order and its gaze focus.</summary>
public class RadialGroup : Component
{
    public bool sort;
    /// <summary>
    /// Starts true while the last-frame flag starts false, so the first Update applies the focused
    /// look; without a call to LookedAt the flag then expires.
    /// </summary>
    public bool isBeingLookedAt = true;
    public bool isBeingLookedAtLastFrame;
    public long lastTimeLookedAt;
    public long currentTime;
    public long timeout = 1000;
    public int maxToShow = 4;
    public List<RadialPOIDot> googlePOIs = new();
    public List<RadialPOIDot> yelpPOIs = new();
    public GameObject? googleContent;
    public GameObject? yelpContent;
    public GameObject? topYelpArea;

    protected override void Update()
    {
        if (isBeingLookedAt != isBeingLookedAtLastFrame)
        {
            ChangeFocus(isBeingLookedAt);
        }
        isBeingLookedAtLastFrame = isBeingLookedAt;
        currentTime = World.NowMs;
        // Checked after the comparison above, so an expired gaze changes the look of the dots one
        // frame later.
        if (lastTimeLookedAt + timeout < currentTime)
        {
            isBeingLookedAt = false;
        }
        if (sort)
        {
            sort = false;
            SortGooglePOIs();
        }
    }

    public void LookedAt()
    {
        lastTimeLookedAt = World.NowMs;
        isBeingLookedAt = true;
    }

    public void ChangeFocus(bool inFocus)
    {
        // Hidden dots are included, so one that a later sort brings into view already has the
        // right look.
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

    public void DestroyGooglePOIs() => DestroyAll(googlePOIs);

    public void DestroyYelpPOIs() => DestroyAll(yelpPOIs);

    public void SortGooglePOIs() => googlePOIs = Sorted(googlePOIs);

    public void SortYelpPOIs() => yelpPOIs = Sorted(yelpPOIs);

    private static void DestroyAll(List<RadialPOIDot> dots)
    {
        foreach (var dot in dots)
        {
            dot.GameObject.Destroy();
        }
        dots.Clear();
    }

    /// <summary>Farthest first, so the nearest dot is drawn last; only the nearest <see cref="maxToShow"/> stay shown.</summary>
    private List<RadialPOIDot> Sorted(List<RadialPOIDot> dots)
    {
        var sorted = DistanceOrder.FarthestFirst(dots, DistanceInMetres);
        var hidden = DistanceOrder.HiddenCount(sorted.Count, maxToShow);
        for (var i = 0; i < sorted.Count; i++)
        {
            sorted[i].Transform.SiblingIndex = i;
            // With six dots of which two are to be hidden, indices 0 and 1, the farthest, are
            // switched off and 2 to 5 are shown.
            sorted[i].GameObject.SetActive(i >= hidden);
        }
        return sorted;
    }

    /// <summary>
    /// Converts kilometres to metres. A dot without a marker stops the sort with an exception.
    /// </summary>
    private static float DistanceInMetres(RadialPOIDot dot) =>
        (dot.associatedPOI ?? throw new InvalidOperationException("The dot stands for no marker.")).GetDistance() * 1000f;
}
