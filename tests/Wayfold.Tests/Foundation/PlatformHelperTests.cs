/*
 * Checks two helpers by tables of input and expected output: the timing list for vibration pulses
 * and the rule for which links may be opened.
 */
using Wayfold.Foundation.Utilities;

namespace Wayfold.Tests.Foundation;

public class PlatformHelperTests
{
    /// <summary>
    /// The list is a leading 0 and then an on and an off time for each pulse, so three pulses give
    /// 1 + 2 × 3 = 7 entries, ending with an off time. Zero or negative counts leave the leading 0.
    /// </summary>
    [Theory]
    [InlineData(3, 150, 25, new long[] { 0, 150, 25, 150, 25, 150, 25 })]
    [InlineData(1, 200, 100, new long[] { 0, 200, 100 })]
    [InlineData(0, 200, 100, new long[] { 0 })]
    [InlineData(-2, 200, 100, new long[] { 0 })]
    public void Pulse_patterns_start_with_no_delay_and_alternate(int pulses, int on, int off, long[] expected)
    {
        Assert.Equal(expected, VibrationPattern.Pulses(pulses, on, off));
    }

    /// <summary>
    /// Spaces around a link are tolerated, a tel link depends on the flag, and null or empty text
    /// is refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/contact", false, true)]
    [InlineData("http://example.org", false, true)]
    [InlineData("  https://example.org  ", false, true)]
    [InlineData("tel:+15551234567", true, true)]
    [InlineData("tel:+15551234567", false, false)]
    [InlineData("file:///etc/passwd", false, false)]
    [InlineData("javascript:alert(1)", false, false)]
    [InlineData("ftp://example.org", false, false)]
    [InlineData("/relative/path", false, false)]
    [InlineData("xdg-open https://a.b", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void Only_web_and_dial_links_are_let_through(string? url, bool allowTel, bool allowed)
    {
        Assert.Equal(allowed, LinkPolicy.IsAllowed(url, allowTel));
    }
}
