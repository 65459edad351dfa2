/*
 * Tests the status banner and the loading placeholder in a PlacesWorld with a fake clock and fake
 * web replies. A test sets the failing condition (probe status, lost location, held replies or a
 * flag on the banner), runs frames or seconds, and reads the banner's flags and message. The
 * conditions are set before the frames because the banner works out its message as they run.
 */
using System.Net;
using Wayfold.Foundation.Status;

namespace Wayfold.Tests.Places;

public class StatusBannerTests
{
    private const string Wifi = ErrorMessageDisplayHandler.NoWifiMessage;
    private const string Gps = ErrorMessageDisplayHandler.NoGpsMessage;

    /// <summary>
    /// The network and location messages are joined when both apply, but a missing gyro replaces
    /// the location one. Ignoring the network removes its text and leaves noWifi true. Print mode
    /// keeps the message and hides the panel, so shown and message are checked separately.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, false, true, Wifi + "\n\n" + Gps)]
    [InlineData(true, true, false, false, true, true, Gps)]
    [InlineData(true, false, false, false, true, false, "")]
    [InlineData(false, true, true, false, false, true, ErrorMessageDisplayHandler.NoGyroMessage)]
    [InlineData(false, true, false, true, false, false, Gps)]
    [InlineData(false, false, false, false, false, false, "")]
    public void The_message_follows_the_flags_by_priority(bool wifi, bool gps, bool gyro, bool print, bool ignoreWiFi,
        bool shown, string message)
    {
        using var scene = new PlacesWorld(withStartupSearch: false, lat: 0, lng: 0);
        if (wifi) scene.ProbeStatus = HttpStatusCode.ServiceUnavailable;
        scene.Host.RunFrames(1);
        scene.Banner.noGyro = gyro;
        scene.Banner.printmode = print;
        scene.Banner.ignoreWiFi = ignoreWiFi;
        if (gps) scene.LoseLocation();
        scene.Host.RunFrames(3);

        Assert.Equal(wifi, scene.Banner.noWifi);
        Assert.Equal(shown, scene.Banner.ErrorMessagePanel!.ActiveSelf);
        Assert.Equal(message, scene.Banner.Message);
    }

    [Fact]
    public void No_results_shows_only_after_the_first_reply_and_while_no_search_runs()
    {
        using var scene = new PlacesWorld(withStartupSearch: false);
        scene.Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(0));
        // The reply is held so that the search is still running at the first check. An empty list
        // must not be reported before its answer has arrived.
        scene.Http.Hold = true;
        Assert.True(scene.RunUntilSearches(1));
        scene.Host.RunFrames(2);
        Assert.False(scene.Banner.noResults);

        scene.Http.Hold = false;
        scene.Http.Release();
        Assert.True(scene.RunUntilIdle());
        scene.Host.RunFrames(1);
        Assert.Equal(ErrorMessageDisplayHandler.NoResultsMessage, scene.Banner.Message);
    }

    [Fact]
    public void A_probe_that_gets_no_answer_in_ten_seconds_counts_as_no_network()
    {
        using var scene = new PlacesWorld(withStartupSearch: false, lat: 0, lng: 0);
        scene.Http.Hold = true;
        // Stops just short of ten seconds. The flag must then turn within the next frames, by
        // 10,050 ms at the latest.
        scene.RunSeconds(9.95);
        Assert.False(scene.Banner.noWifi);
        Assert.True(scene.Host.RunUntil(() => scene.Banner.noWifi, 60));
        Assert.InRange(scene.ElapsedMs, 10_000, 10_050);
        // One probe went out in the whole wait, so it was the timeout of that probe and not a
        // second one that set the flag.
        Assert.Single(scene.Http.Requests, r => r == PlacesWorld.ProbeAddress);
        Assert.Equal(ErrorMessageDisplayHandler.NoWifiMessage, scene.Banner.Message);
    }

    [Fact]
    public void A_location_problem_ends_the_placeholder_after_seven_and_a_half_seconds()
    {
        using var scene = new PlacesWorld(withStartupSearch: false, lat: 0, lng: 0);
        scene.Host.RunFrames(1);
        scene.LoseLocation();
        scene.Banner.printmode = true;
        scene.RunSeconds(5);
        Assert.True(scene.Loader.fakeLoading);
        Assert.True(scene.Placeholder.ActiveSelf);
        // 5 s and 2.6 s make 7.6 s, just past the limit of 7.5 s.
        scene.RunSeconds(2.6);
        Assert.False(scene.Loader.fakeLoading);
        // The loader's flag changes first, and the placeholder is given one more frame to follow
        // it.
        scene.Host.RunFrames(1);
        Assert.False(scene.Placeholder.ActiveSelf);
    }
}
