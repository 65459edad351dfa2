/*
 * Checks opening hours in two forms: whether a kind of business is open at a given minute of the
 * week, and the seven lines of text shown for it. Minutes count from Sunday 00:00, while the text
 * starts with Monday.
 */
using Wayfold.Sandbox.World;

namespace Wayfold.Tests.Sandbox.World;

public sealed class WeekHoursTests
{
    private const int Day = 24 * 60;

    /// <summary>
    /// Tuesday 01:00 is 2 * 1440 + 60 = 2940. The closing minute is outside the period: an office
    /// is open at 16:59 and closed at 17:00.
    /// </summary>
    [Theory]
    [InlineData(HoursKind.Nightlife, 6 * Day + 1 * 60, true)]   // Saturday 01:00, still Friday night's opening
    [InlineData(HoursKind.Nightlife, 0 * Day + 1 * 60 + 59, true)] // Sunday 01:59, Saturday night's
    [InlineData(HoursKind.Nightlife, 2 * Day + 1 * 60, false)]  // Tuesday 01:00: closed all Monday
    [InlineData(HoursKind.Office, 6 * Day + 10 * 60, false)]
    [InlineData(HoursKind.Office, 3 * Day + 16 * 60 + 59, true)]
    [InlineData(HoursKind.Office, 3 * Day + 17 * 60, false)]
    [InlineData(HoursKind.Always, 3 * Day + 3 * 60, true)]
    public void OpenNowFollowsThePeriodsAlsoAcrossMidnightAndTheWeekEnd(HoursKind kind, int minuteOfWeek, bool open)
    {
        Assert.Equal(open, WeekHours.For(kind)!.IsOpenAt(minuteOfWeek));
    }

    /// <summary>
    /// A period within one half of the day names AM or PM once, at its end, as in 5:00 to 10:00 PM;
    /// one that crosses noon or midnight names both.
    /// </summary>
    [Theory]
    [InlineData(HoursKind.Nightlife, "Monday: Closed", "Sunday: 4:00\u202FPM\u2009\u2013\u20092:00\u202FAM")]
    [InlineData(HoursKind.Office, "Monday: 9:00\u202FAM\u2009\u2013\u20095:00\u202FPM", "Sunday: Closed")]
    [InlineData(HoursKind.Always, "Monday: Open 24 hours", "Sunday: Open 24 hours")]
    [InlineData(HoursKind.Dining, "Monday: 11:00\u202FAM\u2009\u2013\u20092:30\u202FPM, 5:00\u2009\u2013\u200910:00\u202FPM", "Sunday: 11:00\u202FAM\u2009\u2013\u200910:00\u202FPM")]
    public void WeekdayTextIsWordedAsTheServiceWordsIt(HoursKind kind, string monday, string sunday)
    {
        var week = WeekHours.For(kind)!.WeekdayText();

        Assert.Equal(7, week.Count);
        Assert.Equal(monday, week[0]);
        Assert.Equal(sunday, week[6]);
    }
}
