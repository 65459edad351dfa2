/*
 * Keeps one RadialGroup panel per sector in step with the markers of PointsManager. Initialize
 * creates the groups and an empty marker list for each; CreateGoogle sorts the markers into those
 * lists by their shifted bearing from the user, positions the groups and replaces their dots.
 * Update calls CreateGoogle when the user has moved far enough or when manual is set.
 * sectionsHigh, googleGroupedSections and googleYelpGroups share the sector index, so a changed
 * numberOfSections needs another Initialize before it takes effect.
 */
using System.Numerics;
using Wayfold.Engine;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Points.Places;

namespace Wayfold.Points.Overlays;

/// <summary>Divides the horizon into sectors, places one group per sector and sorts the markers into them.</summary>
public class RadialDivider : Component
{
    public const string HolderName = "radial holder";

    public int numberOfSections = 8;
    public float offset = 180f;
    public float groupDistance = 20f;
    public float sectionWidth;
    public PointsManager? pM;
    public GetUserLocation? gUL;
    /// <summary>
    /// Holds the shifted bearing of each marker, at the same index as in the source's pointsObj
    /// during the last build.
    /// </summary>
    public float[] googleAngles = [];
    public List<List<GameObject>> googleGroupedSections = new();
    public float[] sectionsHigh = [];
    public string groupPrefab = OverlayTemplates.Group;
    public string singlePrefab = OverlayTemplates.Dot;
    public List<RadialGroup> googleYelpGroups = new();
    public long currentTime;
    public double[] lastLocation = new double[2];
    public float maxDistance = 20f;
    public bool manual;
    public GameObject? holder;

    protected override void Start()
    {
        pM ??= World.FindObjectOfType<PointsManager>();
        gUL ??= World.FindObjectOfType<GetUserLocation>();
        Initialize();
    }

    protected override void Update()
    {
        if (gUL is not null)
        {
            var lat = gUL.GetLat();
            var lon = gUL.GetLon();
            // The distance comes in kilometres and is compared in metres: 0.025 km becomes 25,
            // which exceeds the default maxDistance of 20 and starts a rebuild.
            var metres = CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(
                (float)lastLocation[0], (float)lastLocation[1], (float)lat, (float)lon) * 1000f;
            if (metres > maxDistance)
            {
                // Moved only when a rebuild is due, so small steps add up: at 8, 16 and 24 metres
                // from the last point, the third one triggers. It starts at 0, 0, so a first
                // position farther than maxDistance from there causes the first build.
                lastLocation[0] = lat;
                lastLocation[1] = lon;
                CreateGoogle();
            }
        }
        currentTime = World.NowMs;
        if (manual)
        {
            manual = false;
            CreateGoogle();
        }
    }

    public void Initialize()
    {
        // Eight sections give 45 degrees each. numberOfSections must not be zero, as the width
        // would become infinite.
        sectionWidth = 360f / numberOfSections;
        sectionsHigh = RadialSectors.UpperEdges(numberOfSections);
        googleGroupedSections = new List<List<GameObject>>();
        // The old groups and their holder are destroyed before the lists are replaced, because
        // afterwards nothing here refers to them. Those already destroyed elsewhere are skipped.
        foreach (var group in googleYelpGroups.Where(g => g.IsAlive))
        {
            group.GameObject.Destroy();
        }
        if (holder is { IsAlive: true })
        {
            holder.Destroy();
        }
        holder = new GameObject(World, HolderName);
        googleYelpGroups = new List<RadialGroup>();
        for (var i = 0; i < numberOfSections; i++)
        {
            googleGroupedSections.Add(new List<GameObject>());
            var group = World.Templates.Instantiate(groupPrefab, holder.Transform, Vector3.Zero, Quaternion.Identity);
            googleYelpGroups.Add(group.GetComponent<RadialGroup>()
                ?? throw new InvalidOperationException($"The template \"{groupPrefab}\" carries no RadialGroup."));
        }
    }

    /// <summary>Rebuilds the place dots of every group from the places source's pool.</summary>
    public void CreateGoogle()
    {
        try
        {
            var source = pM ?? throw new InvalidOperationException("There is no places source.");
            var user = gUL ?? throw new InvalidOperationException("There is no location source.");
            // The lists are reused between builds, so without clearing them a marker would appear
            // once more after each rebuild.
            foreach (var list in googleGroupedSections)
            {
                list.Clear();
            }
            var markers = source.pointsObj;
            googleAngles = new float[markers.Count];
            for (var i = 0; i < markers.Count; i++)
            {
                var point = MarkerOf(markers[i]);
                googleAngles[i] = RadialSectors.ShiftedBearing(
                    user.GetLat(), user.GetLon(), point.latOfObject, point.lonOfObject, offset);
                var sector = RadialSectors.SectorOf(googleAngles[i], sectionsHigh, sectionWidth);
                // A negative sector means no match; the marker keeps its entry in googleAngles but
                // gets no dot.
                if (sector >= 0)
                {
                    googleGroupedSections[sector].Add(markers[i]);
                }
            }
            PlaceGroups();
            for (var i = 0; i < googleYelpGroups.Count; i++)
            {
                var group = googleYelpGroups[i];
                // Also empties googlePOIs, so the list holds just the dots added below.
                group.DestroyGooglePOIs();
                var content = group.googleContent
                    ?? throw new InvalidOperationException("A radial group has no place content area.");
                // Inactive markers are sorted into sectors like the others but are left out here,
                // so a hidden place has no dot.
                foreach (var marker in googleGroupedSections[i].Where(m => m.ActiveSelf))
                {
                    var dot = World.Templates.Instantiate(singlePrefab, content.Transform).GetComponent<RadialPOIDot>()
                        ?? throw new InvalidOperationException($"The template \"{singlePrefab}\" carries no RadialPOIDot.");
                    dot.Transform.LocalPosition = Vector3.Zero;
                    // Has to be set before SortGooglePOIs, which reads the distance from the
                    // marker and throws for a dot without one.
                    dot.associatedPOI = MarkerOf(marker);
                    group.googlePOIs.Add(dot);
                }
                group.SortGooglePOIs();
            }
        }
        catch (Exception e)
        {
            World.Log.Warning($"The radial overlay could not be built: {e.Message}");
            // Any failure during the build, even one marker without its component, ends with
            // fresh, empty groups instead of half-filled ones.
            Initialize();
        }
    }

    private void PlaceGroups()
    {
        for (var i = 0; i < googleYelpGroups.Count; i++)
        {
            var t = googleYelpGroups[i].Transform;
            // Sector i is placed by its upper edge, not by its middle.
            t.Position = RadialSectors.GroupPosition(sectionsHigh[i], groupDistance);
            t.LookAt(Vector3.Zero);
            // LookAt turns the panel towards the origin, and the half turn about the vertical axis
            // then reverses it. The order matters, since LookAt would overwrite an earlier
            // rotation.
            t.Rotate(new Vector3(0f, 180f, 0f));
        }
    }

    private static PointBaseType MarkerOf(GameObject marker) =>
        marker.GetComponent<PointBaseType>()
        ?? throw new InvalidOperationException($"The marker '{marker.Name}' carries no PointBaseType.");
}
