/*
 * Checks that an icon address gives the name of a packaged icon by its last path segment, with
 * query and extension removed, or null if that segment is missing or not plain.
 */
using Wayfold.Points.Places;

namespace Wayfold.Tests.Points.Places;

public class PlaceIconNameTests
{
    /// <summary>
    /// Folders drop out, so "icons/../../secret.png" gives "secret", but a percent sign or a space
    /// in the segment gives null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8765/icons/restaurant-71.png", "restaurant-71")]
    [InlineData("https://maps.gstatic.com/mapfiles/place_api/icons/v1/png_71/cafe-71.png?x=1", "cafe-71")]
    [InlineData("icons/generic_business-71", "generic_business-71")]
    [InlineData("http://host/icons/../../secret.png", "secret")]
    [InlineData("http://host/icons/a%2F..%2Fb.png", null)]
    [InlineData("http://host/icons/we ird.png", null)]
    [InlineData("http://host/", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyPlainFileNamesNameAPackagedIcon(string? icon, string? expected) =>
        Assert.Equal(expected, PlaceIconName.FromIconAddress(icon));

}
