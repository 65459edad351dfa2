/*
 * Plays a script through the whole points-of-interest scene against a sandbox server, from the
 * opening prompts to the open details panel. The script turns the phone until a dot is gazed at,
 * taps the card, dumps the scene's texts to a JSON file and quits. The test then checks the live
 * component, the requests the sandbox counted and the dump.
 */
using System.Text.Json.Nodes;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Scripts;
using Wayfold.Platform.Sensors;
using Wayfold.Points.Overlays;
using Wayfold.Scenes;
using Wayfold.Tests.Engine.UI;
using Wayfold.Tests.Scenes;

namespace Wayfold.Tests.Points.Overlays;

public class DetailsAgainstSandboxTests
{
    [Fact]
    public async Task TurningUntilADotIsGazedAtAndTappingTheCardOpensThePlaceWithItsPhotoAndButtons()
    {
        await using var poi = await SandboxPoiScene.StartAsync(new WayfoldSceneOptions(), new VirtualPhone());
        var world = poi.World;
        // Texts take their heights from the font, so the dump sees the panel as laid out on a screen.
        Graphics.Of(world).DefaultFont = FixedWidthFont.Create();
        var folder = Directory.CreateTempSubdirectory("wayfold-details-");
        var dumpPath = Path.Combine(folder.FullName, "details.json");
        // The dump comes after the wait for "Website", so it records an open panel, and before
        // quit, which ends the run loop below.
        var script = RunScriptParser.Parse($"""
            at 0 until "More places" 20
            at 0 press "I understand"
            at 0.5 turn 360 30
            at 0.5 until "TAP FOR INFO" 30
            at 0.5 press "TAP FOR INFO"
            at 0.5 until "Website" 20
            at 2.5 dump "{dumpPath}"
            at 2.5 quit
            """, "open-details.txt", []);
        var player = ScriptPlayer.Attach(world, script);

        try
        {
            // The second argument bounds the run, so a script that never reaches quit fails here
            // instead of hanging.
            Assert.True(poi.RunUntil(() => world.QuitRequested, 60 * 70));
            Assert.Equal(0, player.ExitCode);
            var details = world.FindObjectOfType<DisplayDetailsMain>()!;
            // The list pattern asks only that the first photo is loaded; later entries may have
            // either value.
            Assert.True(details is { AWindowIsActive: true, OnesThatAreLoaded: [true, ..] });
            Assert.Equal(1, poi.Sandbox.Requests.CountPath("/maps/api/place/details/json"));
            Assert.Equal(1, poi.Sandbox.Requests.CountPath("/maps/api/place/photo"));

            var dump = JsonNode.Parse(File.ReadAllText(dumpPath))!;
            Assert.Equal("Terrawave", (string)dump["castMode"]!);
            var texts = dump["texts"]!.AsArray()
                .Select(t => (Text: (string)t!["text"]!, Path: (string)t["path"]!, Interactable: (bool)t["interactable"]!))
                .ToList();
            var name = texts.Single(t => t.Path.EndsWith("/Card/NameText", StringComparison.Ordinal));
            // The expected name is read from the reply the panel holds, so the test does not
            // depend on which place the turn finds.
            Assert.StartsWith(details.JsonDataMain!.Result!.Name!, name.Text);
            Assert.Contains(texts, t => t.Path.EndsWith("/Card/DistanceText", StringComparison.Ordinal) && t.Text.Contains(" m away"));
            foreach (var label in new[] { "Website", "Call", "Directions" })
            {
                Assert.Contains(texts, t => t.Text == label && t.Interactable);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary folder is left behind.
            folder.Delete(recursive: true);
        }
    }
}
