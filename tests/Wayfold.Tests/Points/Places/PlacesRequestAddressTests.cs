/*
 * Pins the addresses sent to the places service, with their parameter order, escaping and number
 * format. Expected strings are compared whole, so a moved, added or renamed parameter fails here.
 * Culture scopes around some of the calls show that number text does not follow the machine's
 * settings.
 */
using Wayfold.Points.Places;

namespace Wayfold.Tests.Points.Places;

public class PlacesRequestAddressTests
{
    private const string Base = "http://127.0.0.1:8765";

    /// <summary>
    /// The types "show_all" and "touch_to_explore" send no type parameter. In the last case the
    /// &amp; and = are escaped, which keeps the text one value and leaves DEMO as the sole key.
    /// </summary>
    [Theory]
    [InlineData("restaurant", Base + "/maps/api/place/nearbysearch/json?location=44.0532,-78.67364&radius=1000&type=restaurant&key=DEMO")]
    [InlineData("show_all", Base + "/maps/api/place/nearbysearch/json?location=44.0532,-78.67364&radius=1000&key=DEMO")]
    [InlineData("touch_to_explore", Base + "/maps/api/place/nearbysearch/json?location=44.0532,-78.67364&radius=1000&key=DEMO")]
    [InlineData("bar&key=STOLEN", Base + "/maps/api/place/nearbysearch/json?location=44.0532,-78.67364&radius=1000&type=bar%26key%3DSTOLEN&key=DEMO")]
    public void NearbyAddressIsExactInEveryCulture(string type, string expected)
    {
        foreach (var culture in new[] { "en-US", "de-DE", "fr-FR" })
        {
            using var _ = new CultureScope(culture);
            Assert.Equal(expected, PlacesRequestAddress.Nearby(Base + PlacesRequestAddress.NearbyPath,
                44.0532, -78.67364, 1000, type, "DEMO"));
        }
    }

    [Fact]
    public void NextPageDetailsAndPhotoAddressesAreExact()
    {
        // The empty parameter between the question mark and pagetoken is part of the expected
        // text.
        Assert.Equal(Base + "/maps/api/place/nearbysearch/json?&pagetoken=TOKEN123&key=DEMO",
            PlacesRequestAddress.NextPage(Base + PlacesRequestAddress.NearbyPath, "TOKEN123", "DEMO"));
        Assert.Equal(Base + "/maps/api/place/details/json?key=DEMO&placeid=demo-place-0001&extensions=review_summary",
            PlacesRequestAddress.Details(Base + PlacesRequestAddress.DetailsPath, "demo-place-0001", "DEMO"));
        Assert.Equal(Base + "/maps/api/place/photo?maxwidth=720&photoreference=demo-photo-0001-a&key=DEMO",
            PlacesRequestAddress.Photo(Base + PlacesRequestAddress.PhotoPath, 720, 0, "demo-photo-0001-a", "DEMO"));
        // A height other than 0 takes the place of the width: 720 and 480 send maxheight=480,
        // while 720 and 0 send maxwidth=720.
        Assert.Equal(Base + "/maps/api/place/photo?maxheight=480&photoreference=r&key=DEMO",
            PlacesRequestAddress.Photo(Base + PlacesRequestAddress.PhotoPath, 720, 480, "r", "DEMO"));
    }

    [Fact]
    public void QueryValuesArePercentEscaped()
    {
        var address = PlacesRequestAddress.NextPage("e", "a b+c/=&d", "k#1");
        Assert.Equal("e?&pagetoken=a%20b%2Bc%2F%3D%26d&key=k%231", address);
        Assert.Equal("e?key=&placeid=x%3Fy&extensions=review_summary", PlacesRequestAddress.Details("e", "x?y", ""));
    }

    /// <summary>
    /// Default formatting would turn 1e-5 into 1E-05. The last value is 44.0532 as a float widened
    /// to double, and all its digits must survive.
    /// </summary>
    [Theory]
    [InlineData(44.0532, "44.0532")]
    [InlineData(-78.67364, "-78.67364")]
    [InlineData(0.0, "0")]
    [InlineData(1e-5, "0.00001")]
    [InlineData(-1.25e-7, "-0.000000125")]
    [InlineData(1.5e20, "150000000000000000000")]
    [InlineData(44.053199768066406, "44.053199768066406")]
    public void NumbersHaveNoExponentAndKeepTheirDigits(double value, string expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, QueryNumber.Format(value));
    }
}
