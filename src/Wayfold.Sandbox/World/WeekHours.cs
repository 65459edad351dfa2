/*
 * Builds a fixed weekly timetable for a kind of hours, then answers from it whether a given minute
 * is open and how the days read as text. For picks the spans and Daily collects them over days 0
 * (Sunday) to 6; IsOpenAt and WeekdayText only read the result. Times are minutes from the
 * midnight that starts the span's day, so a close above 1440 runs into the next day. A timetable
 * that is always open has no spans, so readers must test AlwaysOpen first.
 */
using System.Globalization;
using System.Text;

namespace Wayfold.Sandbox.World;

/// <summary>A place's weekly timetable, and the texts the places service writes for it.</summary>
public sealed class WeekHours
{
    private const int MinutesPerDay = 24 * 60;
    private const int MinutesPerWeek = 7 * MinutesPerDay;

    // The service's own typography: a narrow no-break space before AM/PM, thin spaces around the en dash.
    private const string BeforeMeridiem = "\u202F";
    private const string RangeDash = "\u2009\u2013\u2009";

    private static readonly string[] DayNames =
        ["Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday"];

    private WeekHours(IReadOnlyList<OpeningSpan> spans, bool alwaysOpen)
    {
        Spans = spans;
        AlwaysOpen = alwaysOpen;
    }

    public IReadOnlyList<OpeningSpan> Spans { get; }

    public bool AlwaysOpen { get; }

    /// <summary>
    /// None gives null, meaning no timetable at all, whereas a day with an empty array is a closed
    /// day. Nightlife closes at 26 * 60, which is 2:00 the next morning.
    /// </summary>
    public static WeekHours? For(HoursKind kind) => kind switch
    {
        HoursKind.None => null,
        HoursKind.Always => new WeekHours([], alwaysOpen: true),
        HoursKind.Dining => Daily(day => day == 1
            ? [(11 * 60, 14 * 60 + 30), (17 * 60, 22 * 60)]
            : [(11 * 60, day is 5 or 6 ? 23 * 60 : 22 * 60)]),
        HoursKind.Cafe => Daily(day => day == 0 ? [(8 * 60, 16 * 60)] : [(7 * 60, 18 * 60)]),
        HoursKind.Retail => Daily(day => day == 0 ? [(12 * 60, 17 * 60)] : [(9 * 60, 18 * 60)]),
        HoursKind.Office => Daily(day => day is 0 or 6 ? [] : [(9 * 60, 17 * 60)]),
        HoursKind.Nightlife => Daily(day => day == 1 ? [] : [(16 * 60, 26 * 60)]),
        HoursKind.Daylight => Daily(_ => [(6 * 60, 22 * 60)]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>Seven lines, Monday first, as the service words them.</summary>
    public IReadOnlyList<string> WeekdayText()
    {
        var lines = new List<string>(7);
        for (var i = 1; i <= 7; i++)
        {
            // Maps 1 to 7 onto 1 to 6 and then 0, which puts Sunday last.
            var day = i % 7;
            lines.Add(DayNames[day] + ": " + DayText(day));
        }
        return lines;
    }

    public bool IsOpenAt(int minuteOfWeek)
    {
        if (AlwaysOpen)
        {
            return true;
        }
        // The remainder keeps the sign of its operand, so a week is added to bring negative
        // minutes into range: -60 becomes 10020, Saturday 23:00.
        var m = ((minuteOfWeek % MinutesPerWeek) + MinutesPerWeek) % MinutesPerWeek;
        foreach (var span in Spans)
        {
            var start = span.Day * MinutesPerDay + span.Open;
            var end = span.Day * MinutesPerDay + span.Close;
            // The second test catches Saturday spans that run past the week's end. Saturday 16:00
            // to 26:00 is 9600 to 10200; Sunday 1:00 is minute 60, and 60 + 10080 = 10140 falls
            // inside.
            if ((m >= start && m < end) || (m + MinutesPerWeek >= start && m + MinutesPerWeek < end))
            {
                return true;
            }
        }
        return false;
    }

    private static WeekHours Daily(Func<int, (int Open, int Close)[]> spansOfDay)
    {
        var spans = new List<OpeningSpan>();
        for (var day = 0; day < 7; day++)
        {
            spans.AddRange(spansOfDay(day).Select(s => new OpeningSpan(day, s.Open, s.Close)));
        }
        return new WeekHours(spans, alwaysOpen: false);
    }

    private string DayText(int day)
    {
        if (AlwaysOpen)
        {
            return "Open 24 hours";
        }
        var ofDay = Spans.Where(s => s.Day == day).ToList();
        if (ofDay.Count == 0)
        {
            return "Closed";
        }
        var text = new StringBuilder();
        foreach (var span in ofDay)
        {
            if (text.Length > 0)
            {
                text.Append(", ");
            }
            // The opening time drops its AM/PM when both ends share a half-day: 17:00 to 22:00
            // reads 5:00 to 10:00 PM, while 11:00 to 14:30 keeps both.
            var sameHalf = span.Open / 720 % 2 == span.Close / 720 % 2 && span.Close - span.Open < 720;
            text.Append(ClockText(span.Open, withMeridiem: !sameHalf)).Append(RangeDash)
                .Append(ClockText(span.Close, withMeridiem: true));
        }
        return text.ToString();
    }

    private static string ClockText(int minutes, bool withMeridiem)
    {
        // Wraps closes past midnight: 1560 becomes 120, written 2:00 AM.
        var ofDay = minutes % MinutesPerDay;
        var hour = ofDay / 60;
        var hour12 = hour % 12 == 0 ? 12 : hour % 12;
        var text = hour12.ToString(CultureInfo.InvariantCulture) + ":" +
                   (ofDay % 60).ToString("00", CultureInfo.InvariantCulture);
        return withMeridiem ? text + BeforeMeridiem + (hour < 12 ? "AM" : "PM") : text;
    }
}
