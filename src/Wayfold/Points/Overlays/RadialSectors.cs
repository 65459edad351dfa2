using System.Numerics;

namespace Wayfold.Points.Overlays;

/// <summary>The sector geometry of the radial overlay: bearings, sector edges and group placement.</summary>
public static class RadialSectors
{
    public const float DegreesPerRadian = 57.29578f;

    /// <summary>Upper edge of each sector: width, 2 × width, …, 360.</summary>
    public static float[] UpperEdges(int numberOfSections)
    {
        var width = 360f / numberOfSections;
        var edges = new float[numberOfSections];
        for (var i = 0; i < numberOfSections; i++)
        {
            edges[i] = (i + 1) * width;
        }
        return edges;
    }

    /// <summary>
    /// Bearing of the marker from the user, counted from east towards north, plus <paramref name="offset"/>,
    /// reduced into [0, 360) so that a place due west (shifted 360) still falls into a sector.
    /// </summary>
    public static float ShiftedBearing(double userLat, double userLon, double markerLat, double markerLon, float offset)
    {
        var dLat = (float)markerLat - (float)userLat;
        var dLon = (float)markerLon - (float)userLon;
        var bearing = MathF.Atan2(dLat, dLon) * DegreesPerRadian + offset;
        bearing %= 360f;
        if (bearing < 0f)
        {
            bearing += 360f;
        }
        // A tiny negative remainder can round up to exactly 360 when 360 is added.
        return bearing >= 360f ? 0f : bearing;
    }

    /// <summary>The first sector whose [upper − width, upper) range holds the bearing, or −1.</summary>
    public static int SectorOf(float shiftedBearing, float[] sectionsHigh, float sectionWidth)
    {
        for (var i = 0; i < sectionsHigh.Length; i++)
        {
            if (shiftedBearing >= sectionsHigh[i] - sectionWidth && shiftedBearing < sectionsHigh[i])
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Where a sector's group stands: in the direction of its upper edge, turned by 180°.</summary>
    public static Vector3 GroupPosition(float upperEdge, float groupDistance)
    {
        var a = (upperEdge + 180f) / DegreesPerRadian;
        return new Vector3(groupDistance * MathF.Cos(a), 0f, groupDistance * MathF.Sin(a));
    }
}
