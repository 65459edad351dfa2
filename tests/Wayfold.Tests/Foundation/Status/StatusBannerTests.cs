/*
 * Tests the status banner in a full places scene whose network replies and location the test
 * controls. The network flag comes from a probe request, while other flags are set on the banner
 * directly; after a few frames the banner turns them into one message and shows or hides its
 * panel. Holding the fake HTTP replies lets a test change settings, or let time pass, before an
 * answer arrives.
 */
using System.Net;
using Wayfold.Foundation.Status;
using Wayfold.Tests.Points.Places;

namespace Wayfold.Tests.Foundation.Status;

public class StatusBannerTests
{
    private const string Wifi = ErrorMessageDisplayHandler.NoWifiMessage;
    private const string Gps = ErrorMessageDisplayHandler.NoGpsMessage;

    /// <summary>
    /// Network and location problems are joined with a blank line between them, and IgnoreWiFi
    /// drops only the network part. A gyro problem replaces the location message instead of joining
    /// it. Print mode hides the panel although the location text is still written.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, false, true, Wifi + "\n\n" + Gps)]
    [InlineData(true, true, false, false, true, true, Gps)]
    [InlineData(true, false, false, false, true, false, "")]
    [InlineData(false, true, true, false, false, true, ErrorMessageDisplayHandler.NoGyroMessage)]
    [InlineData(false, true, false, true, false, false, Gps)]
    [InlineData(false, false, false, false, false, false, "")]
    public void TheMessageFollowsTheFlagsByPriority(bool wifi, bool gps, bool gyro, bool print, bool ignoreWiFi,
        bool shown, string message)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        if (wifi)
        {
            scene.ProbeStatus = HttpStatusCode.ServiceUnavailable;
        }

        scene.Core.Host.RunFrames(1);
        scene.Banner.NoGyro = gyro;
        scene.Banner.Printmode = print;
        scene.Banner.IgnoreWiFi = ignoreWiFi;
        if (gps)
        {
            scene.LoseLocation();
        }

        scene.Core.Host.RunFrames(3);

        // The flag keeps reporting the failed probe even in rows where IgnoreWiFi keeps it out of
        // the message.
        Assert.Equal(wifi, scene.Banner.NoWifi);
        Assert.Equal(shown, scene.Banner.ErrorMessagePanel!.ActiveSelf);
        // Written into the panel's own text, also while the panel is hidden.
        Assert.Equal(message, scene.BannerText.Content);
    }

    [Theory]
    [InlineData(false, HttpStatusCode.NotFound, true)]
    [InlineData(true, HttpStatusCode.NotFound, false)]
    [InlineData(true, HttpStatusCode.OK, false)]
    public void AProbeOfTheServicesOwnHostCountsAnyReplyAsTheNetwork(bool anyReply, HttpStatusCode status, bool noWifi)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.ProbeStatus = status;
        // The probe is sent in the first frame, so its reply is held back until
        // ProbeCountsAnyReply is set; otherwise it could be judged under the old setting.
        scene.Http.Hold = true;
        scene.Core.Host.RunFrames(1);
        scene.Banner.ProbeCountsAnyReply = anyReply;

        scene.Http.Hold = false;
        scene.Http.Release();
        scene.Core.Host.RunFrames(3);

        Assert.Equal(noWifi, scene.Banner.NoWifi);
    }

    /// <summary>
    /// Path and trailing parts are cut and one slash is kept, so "/api/" becomes "/". Anything that
    /// is not a web address, null included, gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8765", "http://127.0.0.1:8765/")]
    [InlineData("https://places.example.org/api/", "https://places.example.org/")]
    [InlineData("file:///etc", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void TheProbeAddressIsThePlacesServicesOrigin(string? baseUrl, string origin)
    {
        Assert.Equal(origin, Wayfold.Scenes.PlacesSceneObjects.ServiceOrigin(baseUrl));
    }

    [Fact]
    public void NoResultsShowsOnlyAfterTheFirstReplyAndWhileNoSearchRuns()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(0));
        // With the reply held, the search has begun but has no result, which must not be reported
        // as zero places.
        scene.Http.Hold = true;
        Assert.True(scene.RunUntilSearches(1));
        scene.Core.Host.RunFrames(2);
        Assert.False(scene.Banner.NoResults);

        scene.Http.Hold = false;
        scene.Http.Release();
        Assert.True(scene.RunUntilIdle());
        scene.Core.Host.RunFrames(1);
        Assert.Equal(ErrorMessageDisplayHandler.NoResultsMessage, scene.BannerText.Content);
    }

    [Fact]
    public void AProbeThatGetsNoAnswerInTenSecondsCountsAsNoNetwork()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Http.Hold = true;
        // Stops 50 ms short of the limit to show that the flag does not come early; the frames
        // after it then find the moment it turns on.
        scene.Core.RunSeconds(9.95);
        Assert.False(scene.Banner.NoWifi);
        Assert.True(scene.Core.Host.RunUntil(() => scene.Banner.NoWifi, 60));
        Assert.InRange(scene.Core.ElapsedMs, 10_000, 10_050);
        // One request in the whole time shows that the probe waits for its answer and is not sent
        // again meanwhile.
        Assert.Single(scene.Http.Requests, r => r == PlacesScene.ProbeAddress);
        Assert.Equal(ErrorMessageDisplayHandler.NoWifiMessage, scene.Banner.Message);
    }

    [Fact]
    public void ALocationProblemEndsThePlaceholderAfterSevenAndAHalfSeconds()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.LoseLocation();
        scene.Core.Host.RunFrames(1);
        scene.Banner.Printmode = true;
        scene.Core.RunSeconds(5);
        Assert.True(scene.Loader.FakeLoading);
        Assert.True(scene.Placeholder.ActiveSelf);
        // Together with the 5 s before, this makes just over 7.6 s, past the 7.5 s limit.
        scene.Core.RunSeconds(2.6);
        Assert.False(scene.Loader.FakeLoading);
        // The placeholder is checked one frame after the loader's flag, which gives it time to
        // follow.
        scene.Core.Host.RunFrames(1);
        Assert.False(scene.Placeholder.ActiveSelf);
    }
}
