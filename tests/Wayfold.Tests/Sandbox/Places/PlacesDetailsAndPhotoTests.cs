/*
 * Checks the sandbox's place details, photo and icon addresses over HTTP. Each test gets a fresh
 * sandbox, and the town is read straight from its handle, so a test can pick a place by a trait,
 * ask the server about it and compare the reply with the town's own data. Details are read as
 * JSON, while photos and icons are decoded to measure their real pixel size. Refusals are checked
 * as well: unknown ids give a status in the JSON, bad photo requests an HTTP error code.
 */
using System.Net;
using System.Text.Json;
using SkiaSharp;
using Wayfold.Sandbox.World;

namespace Wayfold.Tests.Sandbox.Places;

public sealed class PlacesDetailsAndPhotoTests : IAsyncLifetime
{
    private RunningSandbox sandbox = null!;
    private SampleWorld town = null!;

    public async Task InitializeAsync()
    {
        sandbox = await RunningSandbox.StartAsync();
        // The town must be the one around the sandbox's own coordinates, because the tests send
        // its place ids and photo references back to the server.
        town = sandbox.Handle.Towns.Around(RunningSandbox.Lat, RunningSandbox.Lng);
    }

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    [Fact]
    public async Task DetailsOfAKnownPlaceCarryWhatTheAppReadsWithTheServiceTypography()
    {
        var place = town.Places.First(p => p.Name == "Harbour Grill");

        var reply = await sandbox.GetJsonAsync(sandbox.DetailsAddress(place.PlaceId));

        var result = reply.GetProperty("result");
        Assert.Equal("OK", reply.GetProperty("status").GetString());
        Assert.Equal("Harbour Grill", result.GetProperty("name").GetString());
        Assert.Matches(@"^\(905\) 555-01\d\d$", result.GetProperty("formatted_phone_number").GetString());
        Assert.Equal(sandbox.Handle.BaseUrl + "/sites/harbour-grill", result.GetProperty("website").GetString());
        // TryGetProperty tells a missing key from a null one: the key itself must be absent.
        Assert.False(result.TryGetProperty("distance", out _));
        var week = result.GetProperty("opening_hours").GetProperty("weekday_text").EnumerateArray().Select(d => d.GetString()).ToList();
        Assert.Equal(7, week.Count);
        // The spaces are part of the contract: U+202F before AM and PM, U+2009 on both sides of
        // the en dash. A range within one half of the day names it once (5:00 to 10:00 PM), one
        // that crosses noon names both.
        Assert.Equal("Monday: 11:00\u202FAM\u2009\u2013\u20092:30\u202FPM, 5:00\u2009\u2013\u200910:00\u202FPM", week[0]);
        var firstOpen = result.GetProperty("opening_hours").GetProperty("periods")[0].GetProperty("open");
        Assert.Equal(JsonValueKind.Number, firstOpen.GetProperty("day").ValueKind);
        // Periods give the day as a JSON number but the time as a four-digit string, so 11:00 AM
        // is "1100".
        Assert.Equal("1100", firstOpen.GetProperty("time").GetString());
        Assert.Equal(3, result.GetProperty("photos").GetArrayLength());
    }

    [Fact]
    public async Task TheWebsiteOfAPlaceIsAPageTheSandboxServes()
    {
        // An ampersand in the name makes the check below mean something: the page must hold it as
        // &amp;, so a name written unencoded would fail.
        var place = town.Places.First(p => p.Name.Contains('&') && p.HasWebsite);
        var details = await sandbox.GetJsonAsync(sandbox.DetailsAddress(place.PlaceId));

        var page = await sandbox.Http.GetStringAsync(details.GetProperty("result").GetProperty("website").GetString());

        Assert.Contains(WebUtility.HtmlEncode(place.Name), page);
    }

    [Fact]
    public async Task APlaceWithoutContactHasNeitherWebsiteNorPhoneKeys()
    {
        var place = town.Places.First(p => !p.HasWebsite);

        var result = (await sandbox.GetJsonAsync(sandbox.DetailsAddress(place.PlaceId))).GetProperty("result");

        // Both keys must be left out altogether; a null or empty value would fail here.
        Assert.False(result.TryGetProperty("website", out _));
        Assert.False(result.TryGetProperty("formatted_phone_number", out _));
    }

    [Theory]
    [InlineData("demo-place-0001")]
    [InlineData("WFAAAAAAAAAAAAAAAA")]
    [InlineData("WF!!!!!!!!!!!!!!!!")]
    public async Task UnknownPlacesGiveNotFoundWithoutAResult(string placeId)
    {
        var reply = await sandbox.GetJsonAsync(sandbox.DetailsAddress(placeId));

        Assert.Equal("NOT_FOUND", reply.GetProperty("status").GetString());
        Assert.False(reply.TryGetProperty("result", out _));
    }

    [Fact]
    public async Task AnIdPastTheTownsLastPlaceIsNotFound()
    {
        // A well-formed id for the real town centre, but with an index one past the end: with 100
        // places the last index is 99 and this asks for 100.
        var beyond = PlaceIds.Make(town.CentreLatE5, town.CentreLngE5, town.Places.Count);

        var reply = await sandbox.GetJsonAsync(sandbox.DetailsAddress(beyond));

        Assert.Equal("NOT_FOUND", reply.GetProperty("status").GetString());
    }

    /// <summary>
    /// Sizes follow from a 1920 by 1080 picture: 720 wide gives 720 × 1080 / 1920 = 405 high, and
    /// 300 high gives 533.3, so 533 wide. Asking for 5000 stops at 1600 by 900. With both limits
    /// the tighter one wins: 400 wide would be 225 high, so the height of 100 decides and the width
    /// is 177.8, rounded to 178.
    /// </summary>
    [Theory]
    [InlineData("maxwidth=720", 720, 405)]
    [InlineData("maxheight=300", 533, 300)]
    [InlineData("maxwidth=5000", 1600, 900)]
    [InlineData("maxwidth=400&maxheight=100", 178, 100)]
    public async Task APhotoRedirectsToAJpegScaledToTheAskedSize(string size, int width, int height)
    {
        // The expected sizes hold only for a 16:9 source of this size, so any other photo would
        // break the cases.
        var photo = town.Places.SelectMany(p => p.Photos).First(p => p.Width == 1920 && p.Height == 1080);

        var redirect = await sandbox.Http.GetAsync($"/maps/api/place/photo?{size}&photoreference={photo.Reference}&key={sandbox.Key}");
        // The redirect is followed by hand, which needs a client that does not follow it itself;
        // otherwise the 302 asserted below would never be seen.
        var picture = await sandbox.Http.GetAsync(redirect.Headers.Location);

        Assert.Equal(HttpStatusCode.Found, redirect.StatusCode);
        Assert.StartsWith(sandbox.Handle.BaseUrl + "/photos/", redirect.Headers.Location!.ToString());
        Assert.Equal("image/jpeg", picture.Content.Headers.ContentType?.MediaType);
        using var bitmap = SKBitmap.Decode(await picture.Content.ReadAsByteArrayAsync());
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
    }

    /// <summary>
    /// A missing key gives 400, as do a missing or negative size and an unknown reference, but a
    /// wrong key gives 403. The case with a 9 after {ref} spoils a real reference by one character,
    /// so a match on its beginning alone would be caught.
    /// </summary>
    [Theory]
    [InlineData("maxwidth=720&photoreference={ref}", HttpStatusCode.BadRequest)]
    [InlineData("&photoreference={ref}", HttpStatusCode.BadRequest)]
    [InlineData("photoreference={ref}&key={key}", HttpStatusCode.BadRequest)]
    [InlineData("maxwidth=-5&photoreference={ref}&key={key}", HttpStatusCode.BadRequest)]
    [InlineData("maxwidth=720&photoreference=WFAAAAAAAAAAAAAAAA-ph0&key={key}", HttpStatusCode.BadRequest)]
    [InlineData("maxwidth=720&photoreference={ref}9&key={key}", HttpStatusCode.BadRequest)]
    [InlineData("maxwidth=720&photoreference={ref}&key=wrong", HttpStatusCode.Forbidden)]
    public async Task PhotoRequestsWithoutKeySizeOrKnownReferenceAreRefused(string query, HttpStatusCode code)
    {
        var reference = town.Places.First(p => p.Photos.Count > 0).Photos[0].Reference;

        var response = await sandbox.Http.GetAsync("/maps/api/place/photo?" +
                                                   query.Replace("{ref}", reference).Replace("{key}", sandbox.Key));

        Assert.Equal(code, response.StatusCode);
    }

    [Fact]
    public async Task EveryIconInAReplyIsServedAsA71PixelPngAndOtherNamesAreNot()
    {
        // Places share icons, so each name is fetched once.
        var icons = town.Places.Select(p => p.Kind.Icon).Distinct().ToList();

        foreach (var icon in icons)
        {
            var response = await sandbox.Http.GetAsync("/icons/" + icon + ".png");
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            using var bitmap = SKBitmap.Decode(await response.Content.ReadAsByteArrayAsync());
            Assert.Equal((71, 71), (bitmap.Width, bitmap.Height));
        }
        // These two make sure the loop really covered both icons; without them it would pass on a
        // town that has neither.
        Assert.Contains(PlaceKinds.IconUnknownToApp, icons);
        Assert.Contains("generic_business-71", icons);
        Assert.Equal(HttpStatusCode.NotFound, (await sandbox.Http.GetAsync("/icons/no_such_icon-71.png")).StatusCode);
    }
}
