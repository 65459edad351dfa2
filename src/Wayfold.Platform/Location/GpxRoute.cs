/*
 * Turns GPX XML into an array of points and a parallel array of seconds from the start, then
 * answers where the route stands at a given moment. Load opens the file and hands it to Parse,
 * which collects points through ReadPoint and constructs the route only if it found one. At
 * searches the seconds and interpolates between the neighbouring points, so it relies on offsets
 * that never decrease and on a route that is never empty.
 */
using System.Globalization;
using System.Xml;

namespace Wayfold.Platform.Location;

/// <summary>
/// A recorded route (GPX track, route or way points) replayed over time: by its own time stamps when every point
/// has one, else at a walking pace.
/// </summary>
public sealed class GpxRoute
{
    private readonly GpxPoint[] points;
    private readonly double[] offsets;

    private GpxRoute(GpxPoint[] points, double walkSpeed)
    {
        this.points = points;
        // The first offset stays 0, so the loop starts at 1.
        offsets = new double[points.Length];
        var timed = points.All(p => p.Time is not null);
        for (var i = 1; i < points.Length; i++)
        {
            // Math.Max keeps the offsets in order when a stamp runs backwards: stamps at 0, 20 and
            // 15 s give 0, 20 and 20. Without stamps on all points, 14 m at 1.4 m/s adds 10 s.
            offsets[i] = timed
                ? Math.Max(offsets[i - 1], (points[i].Time!.Value - points[0].Time!.Value).TotalSeconds)
                : offsets[i - 1] + GeoStep.Meters(
                    points[i - 1].Latitude, points[i - 1].Longitude, points[i].Latitude, points[i].Longitude) / walkSpeed;
        }
    }

    public IReadOnlyList<GpxPoint> Points => points;

    public double DurationSeconds => offsets[^1];

    /// <summary>The route in a GPX file, or null with a reason when the file is missing, malformed or empty.</summary>
    public static GpxRoute? Load(string path, double walkSpeed, out string? problem)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Parse(stream, walkSpeed, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the route file could not be read: " + e.Message;
            return null;
        }
    }

    public static GpxRoute? Parse(Stream gpx, double walkSpeed, out string? problem)
    {
        var found = new List<GpxPoint>();
        try
        {
            using var reader = XmlReader.Create(gpx, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            while (reader.Read())
            {
                // All three kinds of point go into one list in document order; LocalName matches
                // whatever the namespace prefix.
                if (reader.NodeType == XmlNodeType.Element && reader.LocalName is "trkpt" or "rtept" or "wpt"
                    && ReadPoint(reader) is { } point)
                {
                    found.Add(point);
                }
            }
        }
        catch (XmlException e)
        {
            problem = "the route file is not GPX: " + e.Message;
            // Points read before the malformed spot are discarded too.
            return null;
        }

        problem = found.Count == 0 ? "the route file has no points" : null;
        // The floor of 0.1 m/s keeps the constructor from dividing by zero or a negative speed.
        return found.Count == 0 ? null : new GpxRoute(found.ToArray(), Math.Max(0.1, walkSpeed));
    }

    /// <summary>Where the route stands after the given seconds; the last point once it has ended.</summary>
    public GpxPoint At(double seconds)
    {
        if (seconds <= 0 || points.Length == 1)
        {
            return points[0];
        }

        var next = Array.BinarySearch(offsets, seconds);
        if (next >= 0)
        {
            // An exact hit returns the recorded point, including its Time; interpolated points
            // have none.
            return points[next];
        }

        // A miss gives the complement of the index of the first larger offset. With offsets 0, 10
        // and 30, 15 s gives index 2, so t is 5 / 20 = 0.25.
        next = ~next;
        if (next >= points.Length)
        {
            return points[^1];
        }

        var from = points[next - 1];
        var to = points[next];
        var span = offsets[next] - offsets[next - 1];
        var t = span <= 0 ? 1 : (seconds - offsets[next - 1]) / span;
        return new GpxPoint(
            from.Latitude + (to.Latitude - from.Latitude) * t,
            from.Longitude + (to.Longitude - from.Longitude) * t,
            from.Elevation + (to.Elevation - from.Elevation) * t,
            null);
    }

    private static GpxPoint? ReadPoint(XmlReader reader)
    {
        // A missing attribute fails to parse, and the negated range check also rejects NaN, for
        // which every comparison is false.
        if (!double.TryParse(reader.GetAttribute("lat"), NumberStyles.Float, CultureInfo.InvariantCulture, out var latitude)
            || !double.TryParse(reader.GetAttribute("lon"), NumberStyles.Float, CultureInfo.InvariantCulture, out var longitude)
            || !(Math.Abs(latitude) <= 90 && Math.Abs(longitude) <= 180))
        {
            return null;
        }

        double elevation = 0;
        DateTimeOffset? time = null;
        if (!reader.IsEmptyElement)
        {
            // The subtree reader cannot run past this point's end tag; disposing it leaves the
            // outer reader there, ready for the next point.
            using var inner = reader.ReadSubtree();
            // The first Read lands on the point element itself, the second on its first child
            // node.
            inner.Read();
            inner.Read();
            while (!inner.EOF)
            {
                if (inner.NodeType == XmlNodeType.Element && inner.LocalName == "ele")
                {
                    // An elevation that is no finite number is as good as none.
                    if (!double.TryParse(inner.ReadElementContentAsString(), NumberStyles.Float, CultureInfo.InvariantCulture, out elevation)
                        || !double.IsFinite(elevation))
                    {
                        elevation = 0;
                    }
                }
                else if (inner.NodeType == XmlNodeType.Element && inner.LocalName == "time")
                {
                    // A stamp without an offset counts as UTC; an unreadable one gives null, which
                    // makes the whole route use walking pace.
                    time = DateTimeOffset.TryParse(
                        inner.ReadElementContentAsString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var stamp)
                        ? stamp
                        : null;
                }
                else
                {
                    // Only this branch advances by itself: ReadElementContentAsString already
                    // moves past the end tag, and another Read could skip an adjacent element.
                    inner.Read();
                }
            }
        }

        return new GpxPoint(latitude, longitude, elevation, time);
    }
}
