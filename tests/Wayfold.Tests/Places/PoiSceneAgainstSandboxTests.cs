using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Fakes;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;
using Wayfold.Points.Places;
using Wayfold.Sandbox;
using Wayfold.Scenes;

namespace Wayfold.Tests.Places;

public class PoiSceneAgainstSandboxTests
{
    [Fact]
    public async Task The_main_AR_view_fills_its_place_pool_from_the_stand_in_town_and_reports_it_stopped()
    {
        await using var sandbox = await SandboxServer.StartAsync(new SandboxOptions());
        var scene = new Foundation.FoundationHost();
        using var http = new HttpWebClient();
        var web = new SettlingWebClient(http);
        var world = scene.World;
        world.Services.Set(AppSettings.FromValues(new Dictionary<string, string?>
        {
            [PlacesSceneObjects.BaseUrlSetting] = sandbox.BaseUrl,
            [PlacesSceneObjects.KeySetting] = sandbox.DemoKey,
            [PlacesSceneObjects.ProbeUrlSetting] = sandbox.BaseUrl + "/index.html",
        }));
        world.Services.Set<IWebClient>(web);
        var location = new FakeLocationService();
        location.SetPosition(PlacesJson.Lat, PlacesJson.Lng);
        world.Services.Set<ILocationService>(location);
        world.Services.Set<IGyroscope>(new FakeGyroscope());
        world.Services.Set<IImageDecoder>(new CodecDecoder());
        WayfoldScenes.Register(world, new WayfoldSceneOptions());
        world.Scenes.Load("POI");

        bool Filled() => world.FindObjectOfType<PointsManager>() is { lengthOfLastResults: > 0 };
        Assert.True(scene.Host.RunUntil(() => web.Settle() && Filled(), 600));
        var source = world.FindObjectOfType<PointsManager>()!;
        Assert.Equal(source.lengthOfLastResults, source.pointsObj.Count(m => m.ActiveSelf));
        Assert.True(sandbox.Requests.CountPath("/maps/api/place/nearbysearch/json") >= 1);

        await sandbox.DisposeAsync();
        var banner = world.FindObjectOfType<ErrorMessageDisplayHandler>()!;
        Assert.True(scene.Host.RunUntil(() => web.Settle() && banner.noWifi, 600));
        Assert.StartsWith(ErrorMessageDisplayHandler.NoWifiMessage, banner.Message);
    }
}
