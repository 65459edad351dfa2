using Wayfold.Platform.Location;

namespace Wayfold.Fuzz.Targets;

/// <summary>A GPX route file: a route or a reason, never an exception; every point and every replayed position on the globe.</summary>
internal sealed class GpxTarget : FuzzTarget
{
    private const double WalkSpeed = 1.4;

    public override string Name => "gpx";

    public override void Check(byte[] input)
    {
        using var stream = new MemoryStream(input, writable: false);
        var route = GpxRoute.Parse(stream, WalkSpeed, out var problem);
        if (route is null)
        {
            Bounds.That(!string.IsNullOrEmpty(problem), "no route and no reason");
            return;
        }

        // The shortest point is "<wpt lat="0" lon="0"/>".
        Bounds.Count(route.Points.Count, input.Length / 20 + 1, "points");
        foreach (var point in route.Points)
        {
            OnTheGlobe(point, "a point");
        }
        var duration = route.DurationSeconds;
        Bounds.That(double.IsFinite(duration) && duration >= 0, $"the route lasts {duration} s");
        foreach (var share in new[] { -1.0, 0, 0.25, 0.5, 0.999, 1, 2 })
        {
            OnTheGlobe(route.At(share * duration), $"the position at {share:P0} of the route");
        }
    }

    private static void OnTheGlobe(GpxPoint point, string what)
    {
        Bounds.That(Math.Abs(point.Latitude) <= 90 && Math.Abs(point.Longitude) <= 180,
            $"{what} is at {point.Latitude}, {point.Longitude}");
        Bounds.Finite(point.Elevation, what + "'s elevation");
    }
}
