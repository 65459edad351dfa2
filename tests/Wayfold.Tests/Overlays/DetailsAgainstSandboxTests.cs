using Wayfold.Engine.Rendering;
using Wayfold.Platform.Fakes;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;
using Wayfold.Points.Overlays;
using Wayfold.Sandbox;
using Wayfold.Scenes;
using Wayfold.Tests.Places;

namespace Wayfold.Tests.Overlays;

public class DetailsAgainstSandboxTests
{
    [Fact]
    public async Task The_open_details_script_opens_the_nearest_place_with_its_first_photo_from_the_stand_in_town()
    {
        await using var sandbox = await SandboxServer.StartAsync(new SandboxOptions());
        var scene = new Foundation.FoundationHost();
        using var web = new HttpWebClient();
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
        WayfoldScenes.Register(world, new WayfoldSceneOptions(TestMarkers: false, Script: ScriptedDetailsTap.ScriptName));
        world.Scenes.Load("POI");

        var details = () => world.FindObjectOfType<DisplayDetailsMain>();
        bool PhotoShown() => details() is { aWindowIsActive: true, onesThatAreLoaded: [true, ..] };
        Assert.True(scene.Host.RunUntil(() => { Thread.Sleep(2); return PhotoShown(); }, 900));

        Assert.Equal(1, sandbox.Requests.CountPath("/maps/api/place/details/json"));
        Assert.Equal(1, sandbox.Requests.CountPath("/maps/api/place/photo"));
        Assert.StartsWith("<b>", details()!.widgets.nameText!.GetComponent<Wayfold.Engine.UI.Text>()!.Content);
    }
}
