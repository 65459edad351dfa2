using Wayfold.Foundation.Markers;
using Wayfold.Scenes;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// A nearby-search reply: through the web client and the places client into place records, the pool of place
/// markers, the radial overlay's sectors and dots, and the info panel's texts for every dot.
/// </summary>
internal sealed class PlacesNearbyTarget : FuzzTarget
{
    private readonly PlacesRoad road = new();

    public override string Name => "places-nearby";

    public override void Check(byte[] input)
    {
        road.Service.Nearby = input;
        var before = road.Loader.JsonDataGoogleInfoResults;
        road.Loader.GetGooglePlacesAsync(road.Source.GooglePlacesHandler);
        road.Settle();
        road.Frame();

        var cap = PlacesChecks.TextCapFor(input);
        var shown = road.Source.PointsObj.Count(m => m.ActiveSelf);
        Bounds.Count(shown, road.Source.LengthOfLastResults, "shown markers beyond the last reply's places");
        if (!ReferenceEquals(before, road.Loader.JsonDataGoogleInfoResults))
        {
            // Each place of a reply takes at least "{}," of it.
            Bounds.Count(road.Source.LengthOfLastResults, input.Length / 3 + 1, "places read from the reply");
        }
        foreach (var marker in road.Source.PointsObj.Where(m => m.ActiveSelf))
        {
            var point = marker.GetComponent<PointBaseType>() ?? throw new FuzzFault("a marker without its point");
            Bounds.Finite(point.LatOfObject, "a marker's latitude");
            Bounds.Finite(point.LonOfObject, "a marker's longitude");
            Bounds.Finite(point.GetDistance(), "a marker's distance");
            Bounds.Text(PointMarkerTemplate.NameText(marker)?.Content, cap, "a marker's name");
            PlacesChecks.Placed(marker, "marker");
        }

        var dots = 0;
        foreach (var group in road.Divider.GoogleYelpGroups)
        {
            PlacesChecks.Placed(group.GameObject, "radial group");
            foreach (var dot in group.GooglePOIs)
            {
                dots++;
                road.InfoPanel.Associate(dot);
                PlacesChecks.Texts(road.InfoPanel.GameObject, cap, "info panel");
            }
        }
        Bounds.Count(dots, shown, "radial dots beyond the shown markers");
        road.Frame();
        PlacesChecks.Placed(road.InfoPanel.GameObject, "info panel");
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() => SandboxReplies.Nearby();
}
