/*
 * Sorts place markers by their bearing from the user into sectors and gives each sector one group
 * with a dot per active marker. Start finds the two sources and builds an empty ring; Update
 * refills it through CreateGoogle once the user has moved far enough. The sector edges, marker
 * lists and groups are parallel: one index means the same sector in all three, so Initialize
 * rebuilds them together and has to run before CreateGoogle. A failed refill falls back to an
 * empty ring.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Points.Places;

namespace Wayfold.Points.Overlays;

/// <summary>Divides the horizon into sectors, places one group per sector and sorts the markers into them.</summary>
public class RadialDivider : Component
{
    public const string HolderName = "radial holder";

    public PointsManager? PM { get; set; }
    public GetUserLocation? GUL { get; set; }
    public List<RadialGroup> GoogleYelpGroups { get; private set; } = new();
    public GameObject? Holder { get; private set; }
    public int NumberOfSections { get; private set; } = 8;
    public float Offset { get; private set; } = 180f;
    public float GroupDistance { get; private set; } = 20f;
    public float SectionWidth { get; private set; }
    public float[] GoogleAngles { get; private set; } = [];
    public List<List<GameObject>> GoogleGroupedSections { get; private set; } = new();
    public float[] SectionsHigh { get; private set; } = [];
    public string GroupPrefab { get; private set; } = OverlayTemplates.Group;
    public string SinglePrefab { get; private set; } = OverlayTemplates.Dot;
    public long CurrentTime { get; private set; }
    /// <summary>
    /// Latitude, then longitude, of the last refill. Both start at zero, so a first position more
    /// than MaxDistance metres from 0, 0 triggers the first refill.
    /// </summary>
    public double[] LastLocation { get; private set; } = new double[2];
    public float MaxDistance { get; private set; } = 20f;
    public bool Manual { get; private set; }

    /// <summary>The ring of groups is drawn (and can be looked at); the scan mode puts it away and back.</summary>
    public bool ShowsRing
    {
        get => showsRing;
        set
        {
            // Stored even without a live holder, so that Initialize can apply it to the next one.
            showsRing = value;
            if (Holder is { IsAlive: true } holder && holder.ActiveSelf != value)
            {
                holder.SetActive(value);
            }
        }
    }

    private bool showsRing = true;

    protected override void Start()
    {
        PM ??= FindPeer<PointsManager>();
        GUL ??= FindPeer<GetUserLocation>();
        Initialize();
    }

    protected override void Update()
    {
        if (GUL is not null)
        {
            var lat = GUL.GetLat();
            var lon = GUL.GetLon();
            // The factor turns kilometres into metres: 0.025 becomes 25, which exceeds the default
            // 20 and refills the ring; exactly 20 would not.
            var metres = CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(
                (float)LastLocation[0], (float)LastLocation[1], (float)lat, (float)lon) * 1000f;
            if (metres > MaxDistance)
            {
                // Saved before the refill, so one that fails is not repeated on the next frame
                // while the user stands still.
                LastLocation[0] = lat;
                LastLocation[1] = lon;
                CreateGoogle();
            }
        }
        CurrentTime = World.NowMs;
        if (Manual)
        {
            Manual = false;
            CreateGoogle();
        }
    }

    public void Initialize()
    {
        SectionWidth = 360f / NumberOfSections;
        SectionsHigh = RadialSectors.UpperEdges(NumberOfSections);
        GoogleGroupedSections = new List<List<GameObject>>();
        foreach (var group in GoogleYelpGroups.Where(g => g.IsAlive))
        {
            group.GameObject.Destroy();
        }
        if (Holder is { IsAlive: true })
        {
            Holder.Destroy();
        }
        Holder = new GameObject(World, HolderName);
        // A new holder must take the stored visibility, or a rebuild would bring back a ring that
        // was put away.
        Holder.SetActive(showsRing);
        GoogleYelpGroups = new List<RadialGroup>();
        for (var i = 0; i < NumberOfSections; i++)
        {
            GoogleGroupedSections.Add(new List<GameObject>());
            var group = World.Templates.Instantiate(GroupPrefab, Holder.Transform, Vector3.Zero, Quaternion.Identity);
            GoogleYelpGroups.Add(group.GetComponent<RadialGroup>()
                ?? throw new InvalidOperationException($"The template \"{GroupPrefab}\" carries no RadialGroup."));
        }
    }

    /// <summary>Rebuilds the place dots of every group from the places source's pool.</summary>
    public void CreateGoogle()
    {
        try
        {
            var source = PM ?? throw new InvalidOperationException("There is no places source.");
            var user = GUL ?? throw new InvalidOperationException("There is no location source.");
            // The lists are reused between refills; without clearing, markers would be listed
            // twice.
            foreach (var list in GoogleGroupedSections)
            {
                list.Clear();
            }
            var markers = source.PointsObj;
            GoogleAngles = new float[markers.Count];
            for (var i = 0; i < markers.Count; i++)
            {
                var point = MarkerOf(markers[i]);
                GoogleAngles[i] = RadialSectors.ShiftedBearing(
                    user.GetLat(), user.GetLon(), point.LatOfObject, point.LonOfObject, Offset);
                var sector = RadialSectors.SectorOf(GoogleAngles[i], SectionsHigh, SectionWidth);
                // A marker with a negative sector is listed nowhere and so gets no dot.
                if (sector >= 0)
                {
                    GoogleGroupedSections[sector].Add(markers[i]);
                }
            }
            PlaceGroups();
            for (var i = 0; i < GoogleYelpGroups.Count; i++)
            {
                var group = GoogleYelpGroups[i];
                // Old dots go first, because the loop below adds to the same list.
                group.DestroyGooglePOIs();
                var content = group.GoogleContent
                    ?? throw new InvalidOperationException("A radial group has no place content area.");
                foreach (var marker in GoogleGroupedSections[i].Where(m => m.ActiveSelf))
                {
                    var dot = World.Templates.Instantiate(SinglePrefab, content.Transform).GetComponent<RadialPOIDot>()
                        ?? throw new InvalidOperationException($"The template \"{SinglePrefab}\" carries no RadialPOIDot.");
                    dot.Transform.LocalPosition = Vector3.Zero;
                    // Set before the sort below, which reads the dot's distance through this
                    // marker; if one is missing, the sort keeps the existing order.
                    dot.AssociatedPOI = MarkerOf(marker);
                    group.GooglePOIs.Add(dot);
                }
                // Orders the dots farthest first and leaves only the nearest MaxToShow active:
                // with six dots and a limit of four, the first two are hidden.
                group.SortGooglePOIs();
            }
        }
        catch (Exception e)
        {
            World.Log.Warning($"The radial overlay could not be built: {e.Message}");
            // Some groups may be half filled by now, so the whole ring is replaced by an empty
            // one.
            Initialize();
        }
    }

    private void PlaceGroups()
    {
        for (var i = 0; i < GoogleYelpGroups.Count; i++)
        {
            var t = GoogleYelpGroups[i].Transform;
            t.Position = RadialSectors.GroupPosition(SectionsHigh[i], GroupDistance);
            // LookAt aims the group at the origin; the half turn then makes it face the other way.
            t.LookAt(Vector3.Zero);
            t.Rotate(new Vector3(0f, 180f, 0f));
        }
    }

    /// <summary>
    /// A marker without the component throws, which ends the whole refill rather than skipping that
    /// marker.
    /// </summary>
    private static PointBaseType MarkerOf(GameObject marker) =>
        marker.GetComponent<PointBaseType>()
        ?? throw new InvalidOperationException($"The marker '{marker.Name}' carries no PointBaseType.");
}
