using System.Net;
using System.Numerics;
using Wayfold.Platform.Location;
using Wayfold.Points.Places;

namespace Wayfold.Tests.Points.Places;

public class PlacesSourceTests
{
    [Fact]
    public void WithoutAFixTheFirstSearchGoesOneSecondAfterStartForEveryType()
    {
        using var scene = new PlacesScene(lat: 0, lng: 0);
        scene.Core.Host.RunFrames(1);
        Assert.Equal(20, scene.Source.PointsObj.Count);
        Assert.All(scene.Source.PointsObj, m =>
        {
            Assert.False(m.ActiveSelf);
            Assert.Equal(new Vector3(100, 100, 100), m.Transform.Position);
            Assert.Equal(PointsManager.ParentName, m.Transform.Parent?.GameObject.Name);
        });

        scene.Core.Host.RunUntil(() => scene.Http.Searches.Count > 0, 120);
        Assert.InRange(scene.Core.ElapsedMs, 1000, 1100);
        Assert.Equal(PlacesScene.Base + "/maps/api/place/nearbysearch/json?location=0,0&radius=1000&key=TESTKEY",
            Assert.Single(scene.Http.Searches));
        scene.RunUntilIdle();
        Assert.Equal(3, scene.ShownMarkers);
    }

    [Theory]
    [InlineData(510, 2)]
    [InlineData(490, 1)]
    public void AMoveOfMoreThanHalfTheRadiusSendsANewSearch(double metresNorth, int searches)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        Assert.True(scene.RunUntilSearches(1));
        scene.RunUntilIdle();
        scene.Core.Location.SetPosition(PlacesJson.Lat + metresNorth / 111195.0, PlacesJson.Lng);
        scene.Core.RunSeconds(3);
        Assert.Equal(searches, scene.Http.Searches.Count);
    }

    [Fact]
    public void UntilAReplyIsLoadedTheMoveTestAsksAgainEverySecond()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Answer = _ => (HttpStatusCode.OK, "not json");
        scene.Core.RunSeconds(3.5);
        Assert.InRange(scene.Http.Searches.Count, 3, 4);
    }

    [Theory]
    [InlineData("ignored", false, 0)]
    [InlineData("noWifi", false, 0)]
    [InlineData("noGPS", false, 0)]
    [InlineData("noWifi", true, 1)]
    [InlineData("noGPS", true, 1)]
    [InlineData("ignored", true, 0)]
    public void TheGateRefusesWhileHiddenOrOfflineUnlessTesting(string problem, bool enableTesting, int searches)
    {
        using var scene = new PlacesScene(withStartupSearch: false, lat: 0, lng: 0);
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
        scene.Core.Host.RunFrames(2);
        Assert.Equal(searches, scene.Http.Searches.Count);
    }

    [Fact]
    public void WhileTheLocationServiceStartsTheSearchWaitsWithNoLocationSet()
    {
        using var scene = new PlacesScene(withStartupSearch: false, lat: 0, lng: 0);
        scene.Core.Host.RunFrames(1);
        scene.Core.Location.Status = LocationStatus.Initializing;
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

        scene.Source.CreatePoints("cafe");
        scene.Source.CreatePoints("bar");
        scene.Core.Host.RunFrames(30);
        Assert.Single(scene.Http.Searches);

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
        scene.Core.RunSeconds(3);
        scene.Http.Hold = false;
        scene.Http.Release();
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(10);
        Assert.Single(scene.Http.Searches);
    }

    [Theory]
    [InlineData(5, 20)]
    [InlineData(25, 25)]
    public void AReplyShowsOneMarkerPerResultAndGrowsThePool(int results, int poolSize)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(results));
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(1);

        Assert.Equal(poolSize, scene.Source.PointsObj.Count);
        Assert.Equal(poolSize, scene.Source.CurrentPoints);
        for (var i = 0; i < poolSize; i++)
        {
            Assert.Equal(i < results, scene.Source.PointsObj[i].ActiveSelf);
            if (i < results)
            {
                Assert.Equal(PointsManager.MarkerLayer, scene.Source.PointsObj[i].Layer);
            }
        }
        Assert.Equal(results, scene.Source.LengthOfLastResults);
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
        scene.Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(0));
        scene.Source.CreatePoints("zoo");
        Assert.True(scene.RunUntilSearches(2));
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(1);
        Assert.Equal(0, scene.ShownMarkers);
        Assert.True(scene.Banner.NoResults);
    }
}
