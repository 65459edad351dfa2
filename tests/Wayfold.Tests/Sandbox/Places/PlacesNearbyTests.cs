/*
 * Checks the sandbox's nearby search over HTTP: which places it returns, how it pages, and how it
 * refuses or fails on demand. Expected results are worked out from the town held by the sandbox's
 * handle, with Distance as a second opinion on the server's own radius test. Page tokens depend on
 * the sandbox's clock, which tests advance by hand instead of waiting. Failures are switched on by
 * a special key, by the control address or from code. Each test starts its own sandbox, so tokens,
 * switches and recorded requests do not leak between tests.
 */
using System.Net;
using System.Text.Json;
using Wayfold.Sandbox.Failures;

namespace Wayfold.Tests.Sandbox.Places;

public sealed class PlacesNearbyTests : IAsyncLifetime
{
    private RunningSandbox sandbox = null!;

    public async Task InitializeAsync() => sandbox = await RunningSandbox.StartAsync();

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    /// <summary>
    /// A null type means no filter, so the first case expects places of any type.
    /// </summary>
    [Theory]
    [InlineData(250, null)]
    [InlineData(600, "restaurant")]
    [InlineData(1500, "cafe")]
    [InlineData(1500, "park")]
    public async Task NearbyReturnsExactlyTheTownPlacesWithinTheRadiusAndOfTheType(int radius, string? type)
    {
        var reply = await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, radius, type));

        var names = reply.GetProperty("results").EnumerateArray().Select(r => r.GetProperty("place_id").GetString()!).ToHashSet();
        // Setup asks for no town here, so Current is read only after the search has run.
        var town = sandbox.Handle.Towns.Current!;
        var within = town.Places
            .Where(p => type is null || p.Types.Contains(type))
            .Where(p => Distance.Meters(RunningSandbox.Lat, RunningSandbox.Lng, p.Latitude, p.Longitude) <= radius)
            .Select(p => p.PlaceId).ToHashSet();
        Assert.Equal("OK", reply.GetProperty("status").GetString());
        // One page holds at most 20 places: 12 in range must give 12, and 45 must give 20. The ids
        // are in a set, so a place returned twice would lower the count and fail.
        Assert.Equal(Math.Min(20, within.Count), names.Count);
        // The wider set comes first in Assert.Subset. When more than 20 places are in range, any
        // 20 of them pass, so the order of results is not tested here.
        Assert.Subset(within, names);
        Assert.All(reply.GetProperty("results").EnumerateArray(), r =>
        {
            var at = r.GetProperty("geometry").GetProperty("location");
            // Coordinates read back from the JSON may lie up to half a metre outside the radius;
            // the town's own coordinates above get no such slack.
            Assert.True(Distance.Meters(RunningSandbox.Lat, RunningSandbox.Lng, at.GetProperty("lat").GetDouble(),
                at.GetProperty("lng").GetDouble()) <= radius + 0.5);
            if (type is not null)
            {
                Assert.Contains(type, r.GetProperty("types").EnumerateArray().Select(t => t.GetString()));
            }
        });
    }

    [Fact]
    public async Task ATypeNoPlaceHasGivesZeroResults()
    {
        var reply = await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000, "zoo"));

        Assert.Equal("ZERO_RESULTS", reply.GetProperty("status").GetString());
        Assert.Empty(reply.GetProperty("results").EnumerateArray());
        // An empty result must not offer a further page.
        Assert.False(reply.TryGetProperty("next_page_token", out _));
    }

    [Fact]
    public async Task FortyFivePlacesComeAsPagesOf2020And5EachTokenUsableAfterTwoSeconds()
    {
        // The radius is computed from the town so that exactly 45 places fall inside, giving 20 +
        // 20 + 5.
        var radius = RadiusHolding(45);

        var page1 = await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, radius));
        sandbox.Clock.Advance(TimeSpan.FromSeconds(2));
        var page2 = await sandbox.GetJsonAsync(sandbox.NextPageAddress(page1.GetProperty("next_page_token").GetString()!));
        // The second token is issued with page 2, so its two seconds start only then and the clock
        // has to move again.
        sandbox.Clock.Advance(TimeSpan.FromSeconds(2));
        var page3 = await sandbox.GetJsonAsync(sandbox.NextPageAddress(page2.GetProperty("next_page_token").GetString()!));

        Assert.Equal([20, 20, 5], new[] { page1, page2, page3 }.Select(p => p.GetProperty("results").GetArrayLength()));
        Assert.All(new[] { page1, page2, page3 }, p => Assert.Equal("OK", p.GetProperty("status").GetString()));
        Assert.False(page3.TryGetProperty("next_page_token", out _));
        var ids = new[] { page1, page2, page3 }.SelectMany(p => p.GetProperty("results").EnumerateArray())
            .Select(r => r.GetProperty("place_id").GetString()).ToList();
        // Page lengths alone would not show a place repeated on two pages; 45 different ids do.
        Assert.Equal(45, ids.Distinct().Count());
    }

    [Fact]
    public async Task SearchesStopAtThreePagesOfResults()
    {
        // A radius wide enough to fill all three pages.
        var page1 = await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 5000));
        sandbox.Clock.Advance(TimeSpan.FromSeconds(2));
        var page2 = await sandbox.GetJsonAsync(sandbox.NextPageAddress(page1.GetProperty("next_page_token").GetString()!));
        sandbox.Clock.Advance(TimeSpan.FromSeconds(2));
        var page3 = await sandbox.GetJsonAsync(sandbox.NextPageAddress(page2.GetProperty("next_page_token").GetString()!));

        // The last page is full, yet carries no token: paging ends at 3 × 20 = 60 results, not
        // because a page came up short.
        Assert.Equal(20, page3.GetProperty("results").GetArrayLength());
        Assert.False(page3.TryGetProperty("next_page_token", out _));
    }

    /// <summary>
    /// Pins the edge to the millisecond: at 1999 ms the token is still refused, at exactly 2000 ms
    /// it works.
    /// </summary>
    [Theory]
    [InlineData(1999, "INVALID_REQUEST")]
    [InlineData(2000, "OK")]
    public async Task ATokenIsRefusedUntilTwoSecondsAfterItWasIssued(int waitMs, string status)
    {
        var page1 = await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000));
        sandbox.Clock.Advance(TimeSpan.FromMilliseconds(waitMs));

        var page2 = await sandbox.GetJsonAsync(sandbox.NextPageAddress(page1.GetProperty("next_page_token").GetString()!));

        Assert.Equal(status, page2.GetProperty("status").GetString());
    }

    [Theory]
    [InlineData("never-issued")]
    [InlineData("")]
    public async Task UnknownOrEmptyTokensGiveAnInvalidRequestWithNoResults(string token)
    {
        var reply = await sandbox.GetJsonAsync(sandbox.NextPageAddress(token));

        Assert.Equal("INVALID_REQUEST", reply.GetProperty("status").GetString());
        // A refusal still carries both arrays, only empty; GetProperty would throw if either key
        // were missing.
        Assert.Empty(reply.GetProperty("results").EnumerateArray());
        Assert.Empty(reply.GetProperty("html_attributions").EnumerateArray());
    }

    /// <summary>
    /// In turn: no location, no radius, coordinates written with decimal commas (which leaves four
    /// numbers instead of two), and a latitude beyond 90 degrees.
    /// </summary>
    [Theory]
    [InlineData("/maps/api/place/nearbysearch/json?radius=1000&key=KEY")]
    [InlineData("/maps/api/place/nearbysearch/json?location=44.05,-78.67&key=KEY")]
    [InlineData("/maps/api/place/nearbysearch/json?location=44,05,-78,67&radius=1000&key=KEY")]
    [InlineData("/maps/api/place/nearbysearch/json?location=144.05,-78.67&radius=1000&key=KEY")]
    public async Task ASearchWithoutAUsableLocationOrRadiusIsInvalid(string address)
    {
        // A working key is put in, so the refusal can only come from the location or radius.
        var reply = await sandbox.GetJsonAsync(address.Replace("KEY", sandbox.Key));

        Assert.Equal("INVALID_REQUEST", reply.GetProperty("status").GetString());
    }

    [Theory]
    [InlineData("", "REQUEST_DENIED", KeyGate.MissingKeyMessage)]
    [InlineData("not-the-demo-key", "REQUEST_DENIED", "The provided API key is invalid.")]
    [InlineData("sandbox-request-denied", "REQUEST_DENIED", "The provided API key is invalid.")]
    [InlineData("sandbox-over-query-limit", "OVER_QUERY_LIMIT", KeyGate.OverLimitMessage)]
    public async Task RefusedKeysAnswer200WithTheStatusAndMessage(string key, string status, string message)
    {
        // Uses the plain client because the HTTP code matters too: a refused key is still a 200,
        // and only the status in the body tells it apart from success.
        var response = await sandbox.Http.GetAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000, key: key));
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(status, reply.RootElement.GetProperty("status").GetString());
        Assert.Equal(message, reply.RootElement.GetProperty("error_message").GetString());
        Assert.Empty(reply.RootElement.GetProperty("results").EnumerateArray());
    }

    [Theory]
    [InlineData(FailureMode.ServerError, HttpStatusCode.InternalServerError, "text/html")]
    [InlineData(FailureMode.NotJson, HttpStatusCode.OK, "text/plain")]
    public async Task RawFailuresComeByKeyAndByTheControlAddress(FailureMode mode, HttpStatusCode code, string mediaType)
    {
        // The key breaks only the request that carries it, while the control address breaks the
        // whole service until it is set back.
        var byKey = await sandbox.Http.GetAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000,
            key: FailureNames.KeyFor(mode)));
        var set = await sandbox.Http.PostAsync("/sandbox/failure/places/" + FailureNames.NameOf(mode), null);
        // The id does not exist, so without the switch this would be a readable NOT_FOUND reply.
        // It also shows that the places switch covers details, not just the nearby search.
        var bySwitch = await sandbox.Http.GetAsync(sandbox.DetailsAddress("anything"));
        // The switch must be off again before the next search, which has to succeed.
        await sandbox.Http.PostAsync("/sandbox/failure/places/none", null);
        var healed = await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000));

        Assert.Equal(HttpStatusCode.NoContent, set.StatusCode);
        foreach (var response in new[] { byKey, bySwitch })
        {
            var body = await response.Content.ReadAsStringAsync();
            Assert.Equal(code, response.StatusCode);
            Assert.Equal(mediaType, response.Content.Headers.ContentType?.MediaType);
            // The not-json case comes with a 200, so an unreadable body is what makes it a
            // failure.
            Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
        }
        Assert.Equal("OK", healed.GetProperty("status").GetString());
    }

    [Fact]
    public async Task TheOverQueryLimitSwitchHoldsUntilResetFromCode()
    {
        sandbox.Handle.Failures.Set(FailureSwitches.Places, FailureMode.OverQueryLimit);
        var limited = await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000));
        // The limit stays on until this call; the search after it uses the same key and succeeds.
        sandbox.Handle.Failures.Reset();
        var healed = await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000));

        Assert.Equal("OVER_QUERY_LIMIT", limited.GetProperty("status").GetString());
        Assert.Equal("OK", healed.GetProperty("status").GetString());
    }

    [Fact]
    public async Task TheSlowSwitchOutlastsTheClientTimeOut()
    {
        // A client of its own, so that the short time-out affects no other request. HttpClient
        // reports a time-out as TaskCanceledException, and the slow reply must take more than 300
        // ms of real time, as the sandbox's clock plays no part in this time-out.
        using var impatient = new HttpClient { BaseAddress = sandbox.Handle.BaseAddress, Timeout = TimeSpan.FromMilliseconds(300) };

        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetAsync(sandbox.NearbyAddress(
            RunningSandbox.Lat, RunningSandbox.Lng, 1000, key: FailureNames.KeyFor(FailureMode.Slow))));
    }

    [Fact]
    public async Task UnknownControlNamesAreRefused()
    {
        var badService = await sandbox.Http.PostAsync("/sandbox/failure/weather/slow", null);
        // The service name is valid here, so the 404 is down to the mode alone.
        var badMode = await sandbox.Http.PostAsync("/sandbox/failure/places/explode", null);

        Assert.Equal(HttpStatusCode.NotFound, badService.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, badMode.StatusCode);
    }

    [Fact]
    public async Task EveryRequestIsRecordedWithItsRawQuery()
    {
        // The token holds a percent escape, so a recorder that decoded the query before storing it
        // would no longer match the address as sent.
        var address = sandbox.NextPageAddress("abc%2Bdef");
        await sandbox.Http.GetAsync(address);

        // Single also requires that starting the sandbox records no request of its own.
        var recorded = Assert.Single(sandbox.Handle.Requests.Requests);
        Assert.Equal("GET", recorded.Method);
        Assert.Equal("/maps/api/place/nearbysearch/json", recorded.Path);
        // The recorded query includes its leading question mark.
        Assert.Equal(address[address.IndexOf('?')..], recorded.RawQuery);
        Assert.Equal(1, sandbox.Handle.Requests.CountPath("/maps/api/place/nearbysearch/json"));
    }

    [Fact]
    public async Task TheSameSearchTwiceGivesTheSameTownAndOne50KmAwayGivesTheTownThere()
    {
        var first = await ResultsAsync(RunningSandbox.Lat, RunningSandbox.Lng);
        var again = await ResultsAsync(RunningSandbox.Lat, RunningSandbox.Lng);
        // A second sandbox shows that the town depends on the coordinates and not on anything kept
        // from earlier searches.
        await using var fresh = await RunningSandbox.StartAsync();
        var elsewhere = await fresh.GetJsonAsync(fresh.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000));
        // 0.45 degrees of latitude × 111,195 m is about 50 km.
        var awayLat = RunningSandbox.Lat + 0.45;
        var away = await ResultsAsync(awayLat, RunningSandbox.Lng);

        Assert.Equal(first, again);
        // Results contain addresses under the sandbox's own base URL, which differs between the
        // two, so one is swapped for the other before comparing.
        Assert.Equal(first, elsewhere.GetProperty("results").GetRawText().Replace(fresh.Handle.BaseUrl, sandbox.Handle.BaseUrl));
        using var awayResults = JsonDocument.Parse(away);
        Assert.Equal(20, awayResults.RootElement.GetArrayLength());
        Assert.All(awayResults.RootElement.EnumerateArray(), r =>
        {
            var at = r.GetProperty("geometry").GetProperty("location");
            Assert.True(Distance.Meters(awayLat, RunningSandbox.Lng, at.GetProperty("lat").GetDouble(), at.GetProperty("lng").GetDouble()) <= 1000.5);
        });
        using var firstResults = JsonDocument.Parse(first);
        // The town there has the same names in the same order; only the locations differ, as the
        // distance check above shows.
        Assert.Equal(Names(firstResults.RootElement), Names(awayResults.RootElement));
    }

    /// <summary>
    /// Returns the raw JSON text, so comparing two results also covers order, keys and number
    /// format.
    /// </summary>
    private async Task<string> ResultsAsync(double lat, double lng) =>
        (await sandbox.GetJsonAsync(sandbox.NearbyAddress(lat, lng, 1000))).GetProperty("results").GetRawText();

    private static List<string?> Names(JsonElement results) =>
        results.EnumerateArray().Select(r => r.GetProperty("name").GetString()).ToList();

    /// <summary>
    /// Finds a whole-metre radius that takes in exactly the count nearest places. With the 45th at
    /// 800.0 m and the 46th at 810.0 m it returns 805. The town must have more than count places,
    /// or the index below is out of range.
    /// </summary>
    private int RadiusHolding(int count)
    {
        var town = sandbox.Handle.Towns.Around(RunningSandbox.Lat, RunningSandbox.Lng);
        var distances = town.Places.Select(p => Distance.Meters(RunningSandbox.Lat, RunningSandbox.Lng, p.Latitude, p.Longitude))
            .Order().ToList();
        // With a gap above 2 m the midpoint lies more than 1 m past the last wanted place, so
        // cutting off the decimals cannot drop it: 800.0 and 802.2 give 801.1, then 801.
        Assert.True(distances[count] - distances[count - 1] > 2, "the sample town needs a gap to cut at");
        return (int)((distances[count - 1] + distances[count]) / 2);
    }
}
