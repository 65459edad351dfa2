/*
 * Follows the places source from its start through searches, replies, hiding and failure, counting
 * requests at an in-process service and shown markers in the pool. The scene loads in the first
 * frame, so a test that shapes the first search does it before running one. With a position known,
 * the source sends that search by itself; CreatePoints and the move test bring later ones. To see
 * a later reply, a test waits for the search count and then for idle, because RunUntilIdle returns
 * at once while the loader still rests from the search before.
 */
using System.Net;
using System.Numerics;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Location;
using Wayfold.Points.Places;

namespace Wayfold.Tests.Points.Places;

public class PlacesSourceTests
{
    [Fact]
    public void AtStartTheHiddenPoolWaitsAndTheFirstFixSendsASearch()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Core.Host.RunFrames(1);
        Assert.Equal(20, scene.Source.PointsObj.Count);
        Assert.All(scene.Source.PointsObj, m =>
        {
            Assert.Equal(new Vector3(100, 100, 100), m.Transform.Position);
            Assert.Equal(PointsManager.ParentName, m.Transform.Parent?.GameObject.Name);
        });

        scene.RunUntilIdle();
        Assert.Single(scene.Http.Searches);
        Assert.Equal(3, scene.ShownMarkers);
    }

    [Fact]
    public void TheStartupSearchGoesOneSecondAfterStartForEveryType()
    {
        using var scene = new PlacesScene();

        // The first-fix search goes out earlier and carries a type, so the startup search is told
        // apart by having none.
        scene.Core.Host.RunUntil(() => scene.Http.Searches.Any(s => !s.Contains("&type=")), 120);

        Assert.InRange(scene.Core.ElapsedMs, 1000, 1100);
    }

    [Fact]
    public void WithoutAFixNoSearchGoesOutTheBannerSaysSoAndTheFixSendsIt()
    {
        // With both at 0 the scene sets no position, so there is no fix.
        using var scene = new PlacesScene(lat: 0, lng: 0);
        scene.Core.RunSeconds(5);
        Assert.Empty(scene.Http.Searches);
        Assert.Equal(ErrorMessageDisplayHandler.NoGpsMessage, scene.Banner.Message);

        scene.Core.Location.SetPosition(PlacesJson.Lat, PlacesJson.Lng);
        Assert.True(scene.RunUntilSearches(1));
        // The nearest float to 44.0532 is 44.0531997..., so the address has 44.0531.
        Assert.Contains("location=44.0531", Assert.Single(scene.Http.Searches));
    }

    [Fact]
    public void AFailingReceiverLaysNoTownAtZeroZeroAndTheBannerSaysTheLocationIsMissing()
    {
        using var scene = new PlacesScene(lat: 0, lng: 0);
        // Every start fails, as a receiver without a fix does; the watchdog restarts it again and again.
        scene.Core.Location.StatusAfterStart = LocationStatus.Failed;
        scene.Core.Location.Status = LocationStatus.Failed;
        var shown = new List<string>();
        for (var i = 0; i < 600; i++)
        {
            scene.Core.Host.RunFrames(1);
            shown.Add(scene.Banner.Message);
        }

        Assert.Empty(scene.Http.Searches);
        Assert.Equal(0, scene.ShownMarkers);
        // The first frame is left out, as the banner may not have its message yet; the other 599
        // must show it without a flicker while the watchdog restarts the service.
        Assert.All(shown.Skip(1), message => Assert.Equal(ErrorMessageDisplayHandler.NoGpsMessage, message));
    }

    /// <summary>
    /// Half the radius itself is not enough: 500 metres sends nothing, 501 sends the second search.
    /// The three seconds run after the move give the once-a-second test more than one look.
    /// </summary>
    [Theory]
    [InlineData(501f, 2)]
    [InlineData(500f, 1)]
    public void AMoveOfMoreThanHalfTheRadiusSendsANewSearch(float metresNorth, int searches)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        Assert.True(scene.RunUntilSearches(1));
        scene.RunUntilIdle();
        scene.Core.Location.SetPosition(TestWorld.LatitudeNorthAtMost(PlacesJson.Lat, PlacesJson.Lng, metresNorth), PlacesJson.Lng);
        scene.Core.RunSeconds(3);
        Assert.Equal(searches, scene.Http.Searches.Count);
    }

    /// <summary>
    /// Testing lifts the noWifi and noGPS checks but not the hidden state, so the last case still
    /// sends nothing.
    /// </summary>
    [Theory]
    [InlineData("ignored", false, 0)]
    [InlineData("noWifi", false, 0)]
    [InlineData("noGPS", false, 0)]
    [InlineData("noWifi", true, 1)]
    [InlineData("noGPS", true, 1)]
    [InlineData("ignored", true, 0)]
    public void TheGateRefusesWhileHiddenOrOfflineUnlessTesting(string problem, bool enableTesting, int searches)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        if (problem == "noWifi")
        {
            scene.ProbeStatus = HttpStatusCode.InternalServerError;
        }

        scene.Core.Host.RunFrames(1);
        scene.Testing.EnableTesting = enableTesting;
        if (problem == "ignored")
        {
            scene.Source.Ignore(true);
        }

        if (problem == "noGPS")
        {
            // Switched off by the user: the location watchdog raises the banner's flag every frame.
            scene.Core.Location.IsEnabledByUser = false;
            scene.Core.Location.Status = LocationStatus.Stopped;
        }
        scene.Core.Host.RunFrames(2);

        scene.Source.CreatePoints("cafe");
        scene.Core.Host.RunFrames(10);
        // Only cafe searches count, as the scene's own first search may go out too.
        Assert.Equal(searches, scene.Http.Searches.Count(s => s.Contains("&type=cafe")));
    }

    [Fact]
    public void WhileTheLocationServiceStartsTheSearchWaitsWithNoLocationSet()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        // Set before the scene loads, so that starting the service ends in Initializing. The scene
        // has a position already, which makes the status the thing that holds the search back.
        scene.Core.Location.StatusAfterStart = LocationStatus.Initializing;
        scene.Core.Host.RunFrames(1);
        scene.Source.CreatePoints("cafe");
        scene.Core.Host.RunFrames(5);
        Assert.Empty(scene.Http.Searches);
        Assert.True(scene.Banner.NoGPS);

        scene.Core.Location.Status = LocationStatus.Running;
        Assert.True(scene.RunUntilSearches(1));
    }

    [Fact]
    public void ATypeAskedForDuringASearchIsSentWhenItEndsAndTheLatestWins()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Http.Hold = true;
        Assert.True(scene.RunUntilSearches(1));

        // One wish is remembered while a search runs: bar replaces cafe, so two searches go out in
        // all and not three.
        scene.Source.CreatePoints("cafe");
        scene.Source.CreatePoints("bar");
        scene.Core.Host.RunFrames(30);
        Assert.Single(scene.Http.Searches);

        // Hold is cleared first, or the search that follows the release would be held as well.
        scene.Http.Hold = false;
        scene.Http.Release();
        Assert.True(scene.RunUntilSearches(2));
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(10);
        Assert.Equal(2, scene.Http.Searches.Count);
        Assert.Contains("&type=bar&", scene.Http.Searches[1]);
    }

    [Fact]
    public void AMoveTestSearchDuringARunningSearchIsDropped()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Http.Hold = true;
        Assert.True(scene.RunUntilSearches(1));
        // Several looks of the move test pass while the reply is held. Unlike a type asked for
        // through CreatePoints, its search is not kept for later, so the count is still 1 after
        // the release.
        scene.Core.RunSeconds(3);
        scene.Http.Hold = false;
        scene.Http.Release();
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(10);
        Assert.Single(scene.Http.Searches);
    }

    /// <summary>
    /// Five results in a pool of 20 leave 15 hidden, and a pool of 3 grows to 5. Of 25 results a
    /// page keeps 20, so that pool has no need to grow.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 20, 5)]
    [InlineData(5, 3, 5, 5)]
    [InlineData(25, 20, 20, 20)]
    public void AReplyShowsOneMarkerPerResultUpToAPageAndGrowsThePool(int results, int initialPool, int poolSize, int shown)
    {
        using var scene = new PlacesScene(withStartupSearch: false, initialPool: initialPool);
        scene.Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(results));
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(1);

        Assert.Equal(poolSize, scene.Source.PointsObj.Count);
        Assert.Equal(poolSize, scene.Source.CurrentPoints);
        for (var i = 0; i < poolSize; i++)
        {
            Assert.Equal(i < shown, scene.Source.PointsObj[i].ActiveSelf);
            if (i < shown)
            {
                Assert.Equal(PointsManager.MarkerLayer, scene.Source.PointsObj[i].Layer);
            }
        }
        Assert.Equal(shown, scene.Source.LengthOfLastResults);
    }

    [Fact]
    public void IgnoreHidesAndRestoresWhatWasShown()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.RunUntilIdle();
        Assert.Equal(3, scene.ShownMarkers);

        scene.Source.Ignore(true);
        Assert.Equal(0, scene.ShownMarkers);
        Assert.True(scene.Source.IgnoreStatus);
        scene.Source.Ignore(false);
        Assert.Equal(3, scene.ShownMarkers);
        Assert.Null(scene.Source.StoredActives);

        // A second hide with no restore between leaves nothing to bring back, so 0 markers show: a
        // hide needs its restore before the next hide.
        scene.Source.Ignore(true);
        scene.Source.Ignore(true);
        scene.Source.Ignore(false);
        Assert.Equal(0, scene.ShownMarkers);
    }

    [Fact]
    public void AReplyThatLandsWhileHiddenStaysHiddenUntilRestored()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(4));
        scene.Http.Hold = true;
        Assert.True(scene.RunUntilSearches(1));
        // No marker is shown at this point, so the four that appear after the restore come from
        // the reply that landed while hidden.
        scene.Source.Ignore(true);
        scene.Http.Hold = false;
        scene.Http.Release();
        Assert.True(scene.RunUntilIdle());
        scene.Core.Host.RunFrames(1);

        Assert.Equal(0, scene.ShownMarkers);
        scene.Source.Ignore(false);
        Assert.Equal(4, scene.ShownMarkers);
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, "REQUEST_DENIED", "The provided API key is invalid.")]
    [InlineData(HttpStatusCode.OK, "OVER_QUERY_LIMIT", "You have exceeded your daily request quota for this API.")]
    [InlineData(HttpStatusCode.OK, "INVALID_REQUEST", "")]
    [InlineData(HttpStatusCode.InternalServerError, null, "<html>oops</html>")]
    [InlineData(HttpStatusCode.OK, null, "not json at all")]
    public void AFailedSearchKeepsThePlacesShown(HttpStatusCode status, string? refusal, string text)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.RunUntilIdle();
        Assert.Equal(3, scene.ShownMarkers);
        // Held as a reference, so that Assert.Same can show that a failed reply leaves the stored
        // results object itself in place.
        var kept = scene.Loader.JsonDataGoogleInfoResults;

        scene.Answer = _ => (status, refusal is null ? text : PlacesJson.Refused(refusal, text));
        scene.Source.CreatePoints("cafe");
        Assert.True(scene.RunUntilSearches(2));
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(1);

        Assert.Equal(3, scene.ShownMarkers);
        Assert.Same(kept, scene.Loader.JsonDataGoogleInfoResults);
        Assert.False(scene.Loader.ThingsAreLoadingNow);
        if (refusal is not null)
        {
            Assert.Contains(scene.Core.Log.Messages, m => m.Contains(refusal) && m.Contains(text));
        }
    }

    [Fact]
    public void ZeroResultsIsAnAnswerThatHidesEveryMarker()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.RunUntilIdle();
        // No places gives the status ZERO_RESULTS, which unlike a refusal replaces what is shown
        // and raises NoResults.
        scene.Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(0));
        scene.Source.CreatePoints("zoo");
        Assert.True(scene.RunUntilSearches(2));
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(1);
        Assert.Equal(0, scene.ShownMarkers);
        Assert.True(scene.Banner.NoResults);
    }
}
