/*
 * Runs the scripted details tap against the sandbox server, from scene start to a loaded photo.
 * The test steps frames until the panel is open and its first photo is marked loaded, then counts
 * the server's requests and checks the bold name.
 */
using Wayfold.Points.Overlays;
using Wayfold.Scenes;
using Wayfold.Tests.Places;

namespace Wayfold.Tests.Overlays;

public class DetailsAgainstSandboxTests
{
    [Fact]
    public async Task The_open_details_script_opens_the_nearest_place_with_its_first_photo_from_the_stand_in_town()
    {
        await using var poi = await SandboxPoiScene.StartAsync(
            new WayfoldSceneOptions(TestMarkers: false, Script: ScriptedDetailsTap.ScriptName));
        var world = poi.World;

        var details = () => world.FindObjectOfType<DisplayDetailsMain>();
        // The panel is looked up again on each check because it may not exist yet. The list
        // pattern also fails on an empty array.
        bool PhotoShown() => details() is { aWindowIsActive: true, onesThatAreLoaded: [true, ..] };
        Assert.True(poi.RunUntil(PhotoShown, 900));

        Assert.Equal(1, poi.Sandbox.Requests.CountPath("/maps/api/place/details/json"));
        Assert.Equal(1, poi.Sandbox.Requests.CountPath("/maps/api/place/photo"));
        Assert.StartsWith("<b>", details()!.widgets.nameText!.GetComponent<Wayfold.Engine.UI.Text>()!.Content);
    }
}
