/*
 * Places one marker per entry of Points around the user, then switches itself off. Update polls
 * GetUserLocationScript each frame until it reports a position, turns each bearing and distance
 * into coordinates, and keeps the markers in Spawned.
 */
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Scenes;

/// <summary>
/// A development aid of the AR view: once the user's position is known it stands a handful of live markers
/// around them, at distances from a few metres to a few kilometres.
/// </summary>
public sealed class TestMarkerSpawner : Component
{
    public const int MarkerLayer = 11;
    /// <summary>
    /// Length of one degree of latitude on a sphere of radius 6,371 km, about 111,195 m.
    /// </summary>
    private const double MetresPerDegree = 6_371_000.0 * Math.PI / 180.0;

    public static (string Name, double BearingDegrees, double Metres)[] Points { get; } = [("North Lookout", 0, 35), ("Harbour Café", 50, 120), ("Old Mill", 100, 400), ("Market Square", 170, 900), ("Lakeside Park", 230, 1500), ("Hill Chapel", 300, 2600),];

    public GetUserLocation? GetUserLocationScript { get; set; }
    public List<PointBaseType> Spawned { get; private set; } = [];

    protected override void Update()
    {
        if (GetUserLocationScript is null)
        {
            return;
        }

        var lat = GetUserLocationScript.GetLat();
        var lon = GetUserLocationScript.GetLon();
        // Exactly (0, 0) counts as no position yet, so the next frame tries again.
        if (lat == 0 && lon == 0)
        {
            return;
        }

        foreach (var (name, bearing, metres) in Points)
        {
            var root = World.Templates.Instantiate(PointMarkerTemplate.Name, Transform);
            var marker = root.GetComponent<PointBaseType>()!;
            var radians = bearing * Math.PI / 180.0;
            // Bearings run clockwise from north, so cosine gives the northward part and sine the
            // eastward. A degree of longitude shrinks with the cosine of the latitude. For 120 m
            // at 50° seen from latitude 60°, that is 77 m north, or 0.00069°, and 92 m east, or
            // 0.00165°.
            marker.LatOfObject = lat + metres * Math.Cos(radians) / MetresPerDegree;
            marker.LonOfObject = lon + metres * Math.Sin(radians) / (MetresPerDegree * Math.Cos(lat * Math.PI / 180.0));
            var label = PointMarkerTemplate.NameText(root);
            if (label is not null)
            {
                label.Content = name;
            }

            // Coordinates are set before these calls, so that position and distance are worked out
            // from them.
            marker.Initialize();
            marker.UpdatePosition();
            marker.UpdateDistance();
            SharedFunctions.SetLayerRecursively(root, MarkerLayer);
            Spawned.Add(marker);
        }
        // Stops further updates; enabling the component again would add a second set of markers.
        Enabled = false;
    }
}
