using System.Globalization;

namespace Wayfold.Foundation.Geo;

/// <summary>Distance labels: whole metres with the current culture's digit grouping, never kilometres.</summary>
public static class DistanceLabel
{
    public const string DefaultEndText = " m";

    public static string Format(float kilometres, string? endText = DefaultEndText) =>
        string.Format(CultureInfo.CurrentCulture, "{0:N0}", kilometres * 1000f) + endText;
}
