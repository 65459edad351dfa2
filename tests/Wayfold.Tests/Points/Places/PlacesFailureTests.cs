/*
 * Drives searches into failure and checks what the user is told, when the next search goes and
 * that loading ends. FailWith sets up one kind of failure by name; frames then run on the test
 * clock until the loader reports LastSearchFailed or a later search turns up in Http.Searches. A
 * failure has to be set before the first frame if the scene's own first search is to meet it. The
 * last tests bound the size of a reply, its number of places and the length of their texts.
 */
using System.Net;
using System.Text;
using Wayfold.Foundation.Status;
using Wayfold.Points;
using Wayfold.Services;

namespace Wayfold.Tests.Points.Places;

/// <summary>Searches that fail, as a refusing, broken, slow, absent or hostile places service makes them fail.</summary>
[Collection(RunsAlone.Name)]
public class PlacesFailureTests
{
    private static void FailWith(PlacesScene scene, string failure)
    {
        // The banner's probe goes to another host and keeps its answer, so the message is about
        // the places service and not about a lost connection.
        bool IsPlaces(Uri uri) => uri.Host == "places.test";
        switch (failure)
        {
            case "time-out":
                scene.Http.Holds = IsPlaces;
                scene.Http.Hold = true;
                break;
            case "refused connection":
                scene.Http.Refuses = IsPlaces;
                break;
            default:
                scene.Answer = _ => failure switch
                {
                    "HTTP 500" => (HttpStatusCode.InternalServerError, "<html>Server Error</html>"),
                    "not JSON" => (HttpStatusCode.OK, "<html>not json</html>"),
                    _ => (HttpStatusCode.OK, PlacesJson.Refused(failure, "refused")),
                };
                break;
        }
    }

    [Theory]
    [InlineData("REQUEST_DENIED")]
    [InlineData("OVER_QUERY_LIMIT")]
    [InlineData("HTTP 500")]
    [InlineData("not JSON")]
    [InlineData("time-out")]
    [InlineData("refused connection")]
    public void AFailedSearchShowsAsAFailureNotAsAnEmptyTown(string failure)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        FailWith(scene, failure);

        // Eleven seconds at 60 frames a second, because the time-out case needs ten before it
        // fails.
        Assert.True(scene.Core.Host.RunUntil(() => scene.Loader is { LastSearchFailed: true }, 60 * 11));

        scene.Core.Host.RunFrames(1);
        Assert.Equal(ErrorMessageDisplayHandler.PlacesUnavailableMessage, scene.Banner.Message);
        Assert.True(scene.Banner.ErrorMessagePanel!.ActiveSelf);
        Assert.False(scene.Banner.NoResults);
        Assert.False(scene.Loader.ThingsAreLoadingNow);
    }

    [Fact]
    public void ASearchWithoutAReplyEndsAsAFailureAfterTenSeconds()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        FailWith(scene, "time-out");
        Assert.True(scene.RunUntilSearches(1));
        var sent = scene.Core.ElapsedMs;

        // At 9.9 seconds the search must still be running; the 20 frames after that give it a
        // third of a second to give up.
        scene.Core.RunSeconds(9.9);
        Assert.True(scene.Loader.ThingsAreLoadingNow);
        Assert.True(scene.Core.Host.RunUntil(() => !scene.Loader.ThingsAreLoadingNow, 20));

        Assert.InRange(scene.Core.ElapsedMs - sent, 10_000, 10_050);
        Assert.True(scene.Loader.LastSearchFailed);
    }

    [Fact]
    public void RetriesBackOffFromOneSecondToAMinuteAndStartOverAfterASuccess()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        // The answer reads this variable at each request, so flipping it later changes the service
        // without setting a new answer.
        var refusing = true;
        scene.Answer = _ => refusing
            ? (HttpStatusCode.OK, PlacesJson.Refused("OVER_QUERY_LIMIT", "quota"))
            : (HttpStatusCode.OK, PlacesJson.Nearby(3));
        var sentAt = new List<long>();
        void RunUntilSearch(int count)
        {
            Assert.True(scene.Core.Host.RunUntil(() => scene.Http.Searches.Count >= count, 60 * 70));
            sentAt.Add(scene.Core.ElapsedMs);
        }

        // Nine searches give eight waits, enough to see 32 double to 64 and be held at 60, twice.
        for (var i = 1; i <= 9; i++)
        {
            RunUntilSearch(i);
        }

        // The move test looks once a second, so each retry goes within a second after its time.
        var waits = sentAt.Zip(sentAt.Skip(1), (a, b) => (b - a) / 1000.0).ToArray();
        long[] backOff = [1, 2, 4, 8, 16, 32, 60, 60];
        Assert.All(waits.Zip(backOff), pair => Assert.InRange(pair.First, pair.Second, pair.Second + 1.1));

        refusing = false;
        RunUntilSearch(10);
        scene.RunUntilIdle();
        Assert.False(scene.Loader.LastSearchFailed);
        Assert.Equal(3, scene.ShownMarkers);
        Assert.Equal(0, scene.Source.Retry.RetryAt);
        // RetryAt is 0 when no retry is due. One failure reported by hand then has to give the
        // first delay again, not the 60 seconds reached before.
        scene.Source.Retry.Failed(scene.World.NowMs);
        Assert.Equal(scene.World.NowMs + RetryBackoff.FirstMs, scene.Source.Retry.RetryAt);
    }

    [Fact]
    public void AFailedSearchWhereTheUserHasNotMovedIsTriedAgainAndThePlacesComeBack()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.RunUntilIdle();
        var refusing = true;
        scene.Answer = _ => refusing
            ? (HttpStatusCode.OK, PlacesJson.Refused("REQUEST_DENIED", "denied"))
            : (HttpStatusCode.OK, PlacesJson.Nearby(5, prefix: "Again"));

        scene.Source.CreatePoints("cafe");
        Assert.True(scene.Core.Host.RunUntil(() => scene.Loader.LastSearchFailed, 60));
        scene.Core.Host.RunFrames(1);
        Assert.Equal(ErrorMessageDisplayHandler.PlacesUnavailableMessage, scene.Banner.Message);
        refusing = false;

        // The user stays put, so it is the retry that sends this search: one second of back-off
        // plus the once-a-second look fits into three.
        Assert.True(scene.Core.Host.RunUntil(() => !scene.Loader.LastSearchFailed, 60 * 3));
        scene.Core.Host.RunFrames(1);
        Assert.Equal(5, scene.ShownMarkers);
        Assert.Equal("", scene.Banner.Message);
    }

    [Fact]
    public void AHandlerThatThrowsStillEndsTheSearchSoLaterSearchesGo()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.RunUntilIdle();
        var searches = scene.Http.Searches.Count;

        // Loading flags left up by the exception would hold back the search that is sent further
        // down with a null handler.
        scene.Loader.GetGooglePlacesAsync((_, _) => throw new InvalidOperationException("a broken handler"));
        Assert.True(scene.RunUntilSearches(searches + 1));
        scene.Core.Host.RunFrames(2);
        Assert.False(scene.Loader.ThingsAreLoadingNow);
        Assert.False(scene.Loader.FakeLoading);
        Assert.Contains(scene.Core.Log.Errors, e => e.Contains("a broken handler"));

        scene.Loader.GetGooglePlacesAsync(null);
        Assert.True(scene.RunUntilSearches(searches + 2));
    }

    [Fact]
    public void AReplyLargerThanAFewMegabytesIsRefusedUnread()
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        // Twenty places with this name make a body of over 50 million characters, far above the
        // limit.
        var longName = new string('n', 2_500_000);
        scene.Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(20, prefix: longName));

        Assert.True(scene.Core.Host.RunUntil(() => scene.Loader is { LastSearchFailed: true }, 120));

        Assert.Equal(0, scene.ShownMarkers);
        Assert.Contains(scene.Core.Log.Messages, m => m.Contains("TooLarge"));
    }

    [Fact]
    public void APageHoldsTwentyPlacesAtMostAndTheirTextsAreCutShort()
    {
        // The quote after the 0 keeps the replacement to one entry, as "Place 10" does not match.
        // The last of the 60,000 places lies near latitude 74.05, still on the globe, so it is the
        // count limit that shortens the list.
        var reply = Wayfold.Platform.Json.JsonMapper.Parse<GoogleInfoResults>(
            PlacesJson.Nearby(60_000).Replace("\"name\": \"Place 0\"", "\"name\": \"" + new string('x', 2000) + "\""))!;

        reply.WithoutEmptyEntries();

        Assert.Equal(GoogleInfoResults.MaxResults, reply.Results!.Length);
        Assert.Equal(ReplyEntries.MaxShownLength + 1, reply.Results[0].Name!.Length);
        Assert.EndsWith("…", reply.Results[0].Name);
        Assert.Equal("Place 1", reply.Results[1].Name);
    }

    [Fact]
    public void ATextIsNeverCutInsideACharacterOfTwoHalves()
    {
        // Each of these two characters takes two chars, and the first half of the first one lands
        // on the last position allowed. A plain cut there would leave half a character, so the
        // whole one is dropped before the ellipsis.
        var text = new StringBuilder().Append('a', ReplyEntries.MaxShownLength - 1).Append("😀😀").ToString();

        Assert.Equal(new string('a', ReplyEntries.MaxShownLength - 1) + "…", ReplyEntries.Shown(text));
    }
}
