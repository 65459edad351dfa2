/*
 * Runs the POI scene against the sandbox server in two phases. First the places source must fill
 * its marker pool from the sandbox's replies, then the sandbox is shut down and the same running
 * scene must report the lost connection on its banner.
 */
using Wayfold.Foundation.Status;
using Wayfold.Points.Places;
using Wayfold.Scenes;

namespace Wayfold.Tests.Scenes;

public class PoiSceneAgainstSandboxTests
{
    [Fact]
    public async Task TheMainARViewFillsItsPlacePoolFromTheStandInTownAndReportsItStopped()
    {
        await using var poi = await SandboxPoiScene.StartAsync(new WayfoldSceneOptions());
        var world = poi.World;

        bool Filled() => world.FindObjectOfType<PointsManager>() is { LengthOfLastResults: > 0 };
        Assert.True(poi.RunUntil(Filled, 600));
        var source = world.FindObjectOfType<PointsManager>()!;
        Assert.Equal(source.LengthOfLastResults, source.PointsObj.Count(m => m.ActiveSelf));
        Assert.True(poi.Sandbox.Requests.CountPath("/maps/api/place/nearbysearch/json") >= 1);
        // With no probe address of its own the banner asks the places service's host.
        Assert.True(poi.Sandbox.Requests.CountPath("/") >= 1);
        Assert.False(world.FindObjectOfType<ErrorMessageDisplayHandler>()!.NoWifi);

        // The scene keeps running while its server goes away, so later requests fail. The closing
        // await using disposes the sandbox again, so its disposal has to tolerate a second call.
        await poi.Sandbox.DisposeAsync();
        var banner = world.FindObjectOfType<ErrorMessageDisplayHandler>()!;
        Assert.True(poi.RunUntil(() => banner.NoWifi, 600));
        Assert.StartsWith(ErrorMessageDisplayHandler.NoWifiMessage, banner.Message);
    }
}
