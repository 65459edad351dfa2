/*
 * Answers a second search, after the scene's own first one has finished, with valid JSON that has
 * holes or coordinates off the globe, and checks that a single marker named "Kept" is shown and
 * that loading ends.
 */
using System.Net;
using Wayfold.Foundation.Markers;

namespace Wayfold.Tests.Points.Places;

public class MalformedPlacesReplyTests
{
    /// <summary>
    /// A null entry or a coordinate such as 9e67 or -900 costs that entry, while a null geometry or
    /// location still leaves a marker with its name.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"OK","results":[null,{"name":"Kept","geometry":{"location":{"lat":44.05,"lng":-78.67}}}]}""")]
    [InlineData("""{"status":"OK","results":[{"name":"Kept","geometry":null,"icon":null}]}""")]
    [InlineData("""{"status":"OK","results":[{"name":"Kept","geometry":{"location":null}}]}""")]
    [InlineData("""{"status":"OK","results":[{"name":"Far","geometry":{"location":{"lat":9e67,"lng":2}}},{"name":"Kept","geometry":{"location":{"lat":44.05,"lng":-78.67}}},{"name":"Off","geometry":{"location":{"lat":50,"lng":-900}}}]}""")]
    public void HolesInASearchReplyLeaveTheGoodPlacesAndNeverCrash(string reply)
    {
        using var scene = new PlacesScene(withStartupSearch: false);
        scene.RunUntilIdle();
        scene.Answer = _ => (HttpStatusCode.OK, reply);
        scene.Source.CreatePoints("cafe");
        Assert.True(scene.RunUntilSearches(2));
        scene.RunUntilIdle();
        scene.Core.Host.RunFrames(3);

        Assert.Equal(1, scene.ShownMarkers);
        var shown = scene.Source.PointsObj.Single(m => m.ActiveSelf).GetComponent<PointBaseType>()!;
        Assert.Equal("Kept", shown.Result?.Name);
        Assert.False(scene.Loader.ThingsAreLoadingNow);
    }
}
