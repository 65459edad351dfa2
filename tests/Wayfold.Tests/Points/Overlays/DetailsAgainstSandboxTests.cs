using Wayfold.Points.Overlays;
using Wayfold.Scenes;
using Wayfold.Tests.Scenes;

namespace Wayfold.Tests.Points.Overlays;

public class DetailsAgainstSandboxTests
{
    [Fact]
    public async Task TheOpenDetailsScriptOpensTheNearestPlaceWithItsFirstPhotoFromTheStandInTown()
    {
        await using var poi = await SandboxPoiScene.StartAsync(
            new WayfoldSceneOptions(TestMarkers: false, Script: ScriptedDetailsTap.ScriptName));
        var world = poi.World;

        var details = () => world.FindObjectOfType<DisplayDetailsMain>();
        bool PhotoShown() => details() is { AWindowIsActive: true, OnesThatAreLoaded: [true, ..] };
        Assert.True(poi.RunUntil(PhotoShown, 900));

        Assert.Equal(1, poi.Sandbox.Requests.CountPath("/maps/api/place/details/json"));
        Assert.Equal(1, poi.Sandbox.Requests.CountPath("/maps/api/place/photo"));
        Assert.StartsWith("<b>", details()!.Widgets.NameText!.GetComponent<Wayfold.Engine.UI.Text>()!.Content);
    }
}
