using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;

namespace Wayfold.Points.Overlays;

/// <summary>
/// The texts of the info and details panels. Outside text (names, addresses, hours) goes into the rich text
/// literally, so a reply can never restyle a panel. The lines between the panel's parts are the panel's to
/// draw, not text.
/// </summary>
public static class PlaceTexts
{
    public const string OpenNow = "Open Right Now";
    public const string ClosedNow = "Closed Right Now";

    public static string Bold(string markup) => "<b>" + markup + "</b>";

    /// <summary>Null when there is no name, so the caller removes the widget.</summary>
    public static string? Name(string? name) =>
        string.IsNullOrEmpty(name) ? null : Bold(RichText.Escape(name));

    public static string Distance(float kilometres) => Bold(DistanceLabel.Format(kilometres, " m away"));

    public static string? Address(string? address) =>
        string.IsNullOrEmpty(address) ? null : RichText.Escape(address);

    /// <summary>The week's lines, each through <see cref="ParseWeekHours"/>, joined; null when there are none.</summary>
    public static string? WeekHours(IReadOnlyList<string?>? weekdayText)
    {
        if (weekdayText is null || weekdayText.Count == 0)
        {
            return null;
        }
        return string.Join("\n\n", weekdayText.Select(line => ParseWeekHours(line ?? "")));
    }

    /// <summary>Unknown is not closed: without an open-now value there is no status line.</summary>
    public static string? OpenStatus(string? weekHours, bool? openNow)
    {
        if (weekHours is null || weekHours.Length <= 1 || openNow is null)
        {
            return null;
        }
        return Bold(openNow.Value ? OpenNow : ClosedNow);
    }

    /// <summary>
    /// One weekday line: a line break after every comma, the day name (up to the first colon) in bold. A line
    /// without a colon has no day name and stays plain.
    /// </summary>
    public static string ParseWeekHours(string line)
    {
        var broken = line.Replace(",", ",\n");
        var colon = broken.IndexOf(':');
        if (colon < 0)
        {
            return RichText.Escape(broken);
        }
        return "<b>" + RichText.Escape(broken[..colon]) + "</b>" + RichText.Escape(broken[colon..]);
    }
}
