/*
 * Runs the main scene against the sandbox server, first answering and then stopped. The test waits
 * for a search to fill the place pool, compares the result count with the active markers, then
 * shuts the server down and waits for the banner to report no network.
 */
using Wayfold.Foundation.Status;
using Wayfold.Points.Places;
using Wayfold.Scenes;

namespace Wayfold.Tests.Places;

public class PoiSceneAgainstSandboxTests
{
    [Fact]
    public async Task The_main_AR_view_fills_its_place_pool_from_the_stand_in_town_and_reports_it_stopped()
    {
        await using var poi = await SandboxPoiScene.StartAsync(new WayfoldSceneOptions());
        var world = poi.World;

        bool Filled() => world.FindObjectOfType<PointsManager>() is { lengthOfLastResults: > 0 };
        Assert.True(poi.RunUntil(Filled, 600));
        var source = world.FindObjectOfType<PointsManager>()!;
        Assert.Equal(source.lengthOfLastResults, source.pointsObj.Count(m => m.ActiveSelf));
        Assert.True(poi.Sandbox.Requests.CountPath("/maps/api/place/nearbysearch/json") >= 1);

        // Stopping the server in mid-test is what makes the banner's later network checks fail.
        await poi.Sandbox.DisposeAsync();
        var banner = world.FindObjectOfType<ErrorMessageDisplayHandler>()!;
        Assert.True(poi.RunUntil(() => banner.noWifi, 600));
        Assert.StartsWith(ErrorMessageDisplayHandler.NoWifiMessage, banner.Message);
    }
}
