/*
 * Covers three small calculations used by the details panel: the picture for a rating, the link
 * for a phone number and the stepping through photos. Each takes plain values and keeps no state,
 * so the tables below state the rules directly.
 */
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class SmallRulesTests
{
    /// <summary>
    /// From 1 to 5, each half step has its own picture at rating × 2 − 1, so 4.5 gives 8. Values
    /// between the steps or outside the range fall back to picture 0.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(3.0f, 5)]
    [InlineData(4.5f, 8)]
    [InlineData(5.0f, 9)]
    [InlineData(4.3f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.9f, 0)]
    [InlineData(1.1f, 0)]
    [InlineData(5.1f, 0)]
    public void RatingTakesThePictureOfItsBand(float rating, int picture)
    {
        Assert.Equal(picture, RatingPicture.IndexFor(rating));
    }

    /// <summary>
    /// Digits, plus, star and hash are kept; a number with none of them gives null instead of a
    /// bare "tel:".
    /// </summary>
    [Theory]
    [InlineData("(905) 555-0142", "tel:9055550142")]
    [InlineData("+1 905-555-0142", "tel:+19055550142")]
    [InlineData("*67 555 #1", "tel:*67555#1")]
    [InlineData("555-0142;javascript:x", "tel:5550142")]
    [InlineData("n/a", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void PhoneLinkKeepsOnlyDialableCharacters(string? number, string? link)
    {
        Assert.Equal(link, PhoneLink.From(number));
    }

    /// <summary>
    /// Indexes start at 0 and the counter at 1. A single photo is its own neighbour.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 2, "1 / 3")]
    [InlineData(2, 3, 0, 1, "3 / 3")]
    [InlineData(0, 1, 0, 0, "1 / 1")]
    [InlineData(0, 10, 1, 9, "1 / 10")]
    public void PhotoNavigationWrapsAround(int current, int count, int next, int previous, string counter)
    {
        Assert.Equal(next, PhotoNavigation.Next(current, count));
        Assert.Equal(previous, PhotoNavigation.Previous(current, count));
        Assert.Equal(counter, PhotoNavigation.Counter(current, count));
    }
}
