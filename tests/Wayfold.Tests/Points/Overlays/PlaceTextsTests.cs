/*
 * Pins down the rich text that the details panel shows for a place's name, distance, address and
 * opening hours. Text from the service is escaped before any bold tags are added, so markup inside
 * a name or address appears as characters instead of changing the layout. Missing values mostly
 * give null, which tells the caller that there is nothing to show.
 */
using Wayfold.Foundation.Geo;
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class PlaceTextsTests
{
    /// <summary>
    /// Escaping comes before the bold tags are added; the other way round, the method's own tags
    /// would be escaped too.
    /// </summary>
    [Theory]
    [InlineData("Harbour Grill", "<b>Harbour Grill</b>")]
    [InlineData("Fish & <i>Chips</i>", "<b>Fish &amp; &lt;i&gt;Chips&lt;/i&gt;</b>")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void NameIsBoldAndLiteral(string? name, string? text)
    {
        Assert.Equal(text, PlaceTexts.Name(name));
    }

    [Fact]
    public void DistanceIsTheDistanceLabelAwayInBold()
    {
        Assert.Equal("<b>" + DistanceLabel.Format(1.25f, " m away") + "</b>", PlaceTexts.Distance(1.25f));
    }

    [Theory]
    [InlineData("12 Main St, Port Demo", "12 Main St, Port Demo")]
    [InlineData("<size=200>Big</size> Rd", "&lt;size=200&gt;Big&lt;/size&gt; Rd")]
    [InlineData("", null)]
    public void AddressIsPlainAndLiteral(string? address, string? text)
    {
        Assert.Equal(text, PlaceTexts.Address(address));
    }

    /// <summary>
    /// The day ends at the first colon, so the colons inside the times stay untouched, and a line
    /// without a colon gets no bold. Each comma is followed by a line break and the space after it
    /// is kept. The narrow and thin spaces in the Tuesday line must pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("Monday: 11:00 AM – 2:30 PM, 5:00 – 10:00 PM", "<b>Monday</b>: 11:00 AM – 2:30 PM,\n 5:00 – 10:00 PM")]
    [InlineData("Tuesday: 11:00\u202fAM\u2009–\u200910:00\u202fPM", "<b>Tuesday</b>: 11:00\u202fAM\u2009–\u200910:00\u202fPM")]
    [InlineData("Sunday: Closed", "<b>Sunday</b>: Closed")]
    [InlineData("Open 24 hours", "Open 24 hours")]
    [InlineData("<b>Mon</b>: 9 – 5", "<b>&lt;b&gt;Mon&lt;/b&gt;</b>: 9 – 5")]
    [InlineData("", "")]
    public void WeekHoursBoldTheDayAndBreakAfterCommas(string line, string text)
    {
        Assert.Equal(text, PlaceTexts.ParseWeekHours(line));
    }

    [Fact]
    public void WeekLinesAreJoinedWithABlankLine()
    {
        Assert.Equal("<b>Monday</b>: 9 – 5\n\n<b>Sunday</b>: Closed", PlaceTexts.WeekHours(["Monday: 9 – 5", "Sunday: Closed"]));
        // No lines and no list both give null, not an empty string.
        Assert.Null(PlaceTexts.WeekHours([]));
        Assert.Null(PlaceTexts.WeekHours(null));
    }

    /// <summary>
    /// A status needs usable hours text as well as a known state: the text "x" gives null even when
    /// the place is reported open.
    /// </summary>
    [Theory]
    [InlineData("<b>Monday</b>: 9 – 5", true, "<b>Open Right Now</b>")]
    [InlineData("<b>Monday</b>: 9 – 5", false, "<b>Closed Right Now</b>")]
    [InlineData("<b>Monday</b>: 9 – 5", null, null)] // unknown is not "closed"
    [InlineData("x", true, null)]
    [InlineData(null, true, null)]
    public void OpenStatusNeedsHoursAndAKnownState(string? weekHours, bool? openNow, string? text)
    {
        Assert.Equal(text, PlaceTexts.OpenStatus(weekHours, openNow));
    }
}
