/*
 * Tests how the loader fetches further result pages and place details over a fake HTTP layer. Each
 * test sets the scene's Answer to choose replies by address, runs the clock until searches or idle
 * time are reached, and then checks the requests sent, the markers shown and the log. Time is
 * simulated, so the wait for a page token can be measured in milliseconds.
 */
using System.Net;
using Wayfold.Engine.Objects;
using Wayfold.Points.Places;
using Wayfold.Services;

namespace Wayfold.Tests.Points.Places;

public class GoogleInfoLoaderTests
{
    /// <summary>
    /// Stands in for the details panel and records the replies it is given, so a test can count how
    /// often the panel would have opened.
    /// </summary>
    private sealed class DetailsView : Component, IPlaceDetailsView
    {
        public List<GoogleDetailResultMeta> Opened { get; } = [];

        public void PlaceDetailsInView(GoogleDetailResultMeta reply) => Opened.Add(reply);
    }

    [Fact]
    public void TheNextPageWaitsUntilTheTokenIsFiveSecondsOldWithThePlaceholderShown()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        // The first search returns 20 places and a token. The request that carries the token
        // returns two places and no token, which ends the paging.
        scene.Answer = uri => (HttpStatusCode.OK, uri.Query.Contains("pagetoken")
            ? PlacesJson.Nearby(2, prefix: "Second")
            : PlacesJson.Nearby(20, token: "TOKEN 2"));
        Assert.True(scene.RunUntilIdle());
        var replyAt = scene.Core.ElapsedMs;
        scene.Core.RunSeconds(2);

        // The token is 2 s old at this point and 3 s old after the next run, so the loader must
        // still be waiting, with the placeholder shown and no second request sent.
        scene.Source.LoadExtra();
        scene.Core.RunSeconds(1);
        Assert.True(scene.Loader.ThingsAreLoadingNow);
        Assert.True(scene.Placeholder.ActiveSelf);
        Assert.Single(scene.Http.Searches);

        Assert.True(scene.RunUntilSearches(2));
        // The wait counts from the reply that brought the token, not from the LoadExtra call;
        // otherwise the second search would come at about 7 s.
        Assert.InRange(scene.Core.ElapsedMs - replyAt, 5000, 5100);
        // The token is escaped for the address, so its space becomes %20.
        Assert.Equal(PlacesScene.Base + "/maps/api/place/nearbysearch/json?&pagetoken=TOKEN%202&key=TESTKEY", scene.Http.Searches[1]);
        Assert.True(scene.RunUntilIdle());
        scene.Core.Host.RunFrames(1);
        Assert.Equal(2, scene.ShownMarkers);
        Assert.Single(scene.Source.ExtraJsonData);
        Assert.Null(scene.Source.NewestNextPageToken);
        Assert.False(scene.Placeholder.ActiveSelf);
    }

    /// <summary>
    /// A null and an empty token are treated alike: the request carries a location instead of a
    /// page token.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void WithoutATokenTheNextPageControlSendsANewSearch(string? token)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        Assert.True(scene.RunUntilIdle());
        scene.Source.NewestNextPageToken = token;
        scene.Source.LoadExtra();
        Assert.True(scene.RunUntilSearches(2));
        Assert.Contains("location=", scene.Http.Searches[1]);
    }

    [Fact]
    public void DetailsOpenThePanelWithTheDistanceAndAReplyWithoutResultOpensNothing()
    {
        using var scene = new PlacesScene(withStartupSearch: false, lat: 0, lng: 0);
        scene.Core.Host.RunFrames(1);
        // The view is put on an object with the name the interface prescribes, and no reference to
        // it is passed to the loader.
        var view = new GameObject(scene.World, IPlaceDetailsView.ObjectName).AddComponent<DetailsView>();
        var answers = 0;
        // The counter makes the first details reply a full one and the second one a reply without
        // a result.
        scene.Answer = uri => uri.AbsolutePath.Contains("details")
            ? (HttpStatusCode.OK, answers++ == 0 ? PlacesJson.Details : """{"html_attributions":[],"status":"NOT_FOUND"}""")
            : (HttpStatusCode.OK, PlacesJson.Nearby(0));
        var callbacks = 0;

        scene.Loader.GetGooglePlaceDetailsAsync("place-0", (_, _) => callbacks++, 1.25f);
        scene.Loader.GetGooglePlaceDetailsAsync("place-x", (_, _) => callbacks++, 2f);
        scene.Loader.GetGooglePlaceDetailsAsync("", (_, _) => callbacks++, 2f);
        scene.Core.Host.RunFrames(3);

        Assert.Equal(PlacesScene.Base + "/maps/api/place/details/json?key=TESTKEY&placeid=place-0&extensions=review_summary",
            scene.Http.Requests.First(r => r.Contains("details")));
        // Three calls lead to two requests, because an empty place id is turned away before
        // anything is sent.
        Assert.Equal(2, scene.Http.Requests.Count(r => r.Contains("details")));
        var opened = Assert.Single(view.Opened);
        // The distance comes from the caller's argument: the loader writes it into the reply
        // before handing it to the view.
        Assert.Equal(1.25f, opened.Result!.Distance);
        Assert.Equal("1", opened.Result.OpeningHours!.Periods![0].Open!.Day);
        // The callback runs for the reply with a result, but not for NOT_FOUND or the empty id, so
        // callers cannot rely on it as a signal of completion.
        Assert.Equal(1, callbacks);
        Assert.Single(scene.Core.Log.Messages, m => m.Contains("NOT_FOUND"));
    }

    [Fact]
    public void RequestAddressesAreLoggedWithoutTheKey()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        Assert.True(scene.RunUntilIdle());
        // The second check keeps this one meaningful: the address is in fact logged, so the key is
        // missing because it was left out.
        Assert.DoesNotContain(scene.Core.Log.Messages, m => m.Contains(PlacesScene.Key));
        Assert.Contains(scene.Core.Log.Messages, m => m.StartsWith("Places search: " + PlacesScene.Base));
    }
}
