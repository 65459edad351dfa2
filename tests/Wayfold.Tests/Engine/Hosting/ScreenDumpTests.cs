/*
 * Checks the JSON dump of what is on screen: which texts and cards it lists, how sections are
 * added, replaced and fail, and how it is written to disk. Tests lay out elements in a test world
 * whose window is 540 x 960, build a dump and compare its nodes. Elements are placed by their
 * centre measured from the bottom left, while the dump gives rectangles from the top left, so
 * expected values are converted between the two.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Tests.Engine.UI;

namespace Wayfold.Tests.Engine.Hosting;

public class ScreenDumpTests
{
    private readonly TestWorld test = new();

    private World World => test.World;

    [Fact]
    public void OnlyTheTextsAndCardsThatAreDrawnAreListedWithTheirRectanglesFromTheTopLeft()
    {
        var canvas = ScreenElements.Canvas(World, "Canvas", order: 0);
        // Left edge is 100 - 60 = 40 and top edge is 960 - 860 - 20 = 80, which gives the expected
        // [40,80,120,40]. The bold tags are dropped from the text.
        ScreenElements.Label(canvas, "Shown", "<b>Shown</b> text", new Vector2(100f, 860f), new Vector2(120f, 40f));
        // The next four labels each miss the dump for a different reason: inactive object, fully
        // transparent colour, wholly left of the window, and nothing but spaces.
        ScreenElements.Label(canvas, "Inactive", "Inactive", new Vector2(100f, 700f), new Vector2(120f, 40f)).GameObject.SetActive(false);
        ScreenElements.Label(canvas, "Clear", "Clear", new Vector2(100f, 600f), new Vector2(120f, 40f)).Color = Color.White.WithAlpha(0f);
        ScreenElements.Label(canvas, "Away", "Away", new Vector2(-300f, 500f), new Vector2(120f, 40f));
        ScreenElements.Label(canvas, "Blank", "  ", new Vector2(100f, 500f), new Vector2(120f, 40f));
        // The mask spans x 300 to 500 and y 250 to 350 from the bottom, and its children are
        // placed from its lower left corner.
        var viewport = ScreenElements.Element(canvas, "Viewport", new Vector2(400f, 300f), new Vector2(200f, 100f));
        viewport.AddComponent<RectMask>();
        // Centred on the mask's left edge, it spans x 250 to 350 and is cut to 300 to 350, so the
        // dump shows a width of 50.
        ScreenElements.Label(viewport, "Inside", "Half inside", new Vector2(0f, 50f), new Vector2(100f, 40f));
        // Its centre lies at y 250 + 300 = 550, well above the mask's top at 350, so nothing of it
        // is left.
        ScreenElements.Label(viewport, "Cut", "Cut away", new Vector2(100f, 300f), new Vector2(100f, 40f));
        var button = ScreenElements.Button(ScreenElements.Canvas(World, "Top", order: 3), "Go", "Go", new Vector2(270f, 100f), new Vector2(100f, 50f));
        new GameObject(World, "Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The camera stands at the origin facing positive z, so the card at z = 10 is seen at
        // distance 10 and the one at z = -10 is left out.
        Card("Ahead", new Vector3(0f, 0f, 10f));
        Card("Behind", new Vector3(0f, 0f, -10f));
        test.Host.RunFrames(1);

        var dump = ScreenDump.Of(World).Build();

        var texts = dump["texts"]!.AsArray().Select(t => t!.ToJsonString()).ToList();
        // The drawOrder values 0, 4 and 7 have gaps, so they are not a plain numbering of the
        // listed texts.
        Assert.Equal([
            """{"text":"Shown text","rect":[40,80,120,40],"path":"Canvas/Shown","interactable":false,"drawOrder":0}""",
            """{"text":"Half inside","rect":[300,640,50,40],"path":"Canvas/Viewport/Inside","interactable":false,"drawOrder":4}""",
            """{"text":"Go","rect":[220,835,100,50],"path":"Top/Go/Label","interactable":true,"drawOrder":7}""",
        ], texts);
        var marker = Assert.Single(dump["markers"]!.AsArray())!;
        Assert.Equal("Ahead", (string)marker["path"]!);
        Assert.Equal(["Ahead"], marker["labels"]!.AsArray().Select(l => (string)l!));
        Assert.Equal(10.0, (double)marker["distance"]!);
        Assert.Equal(540, (int)dump["window"]!["width"]!);
        // The flag is read when a dump is built, so a new build shows the change. Index 2 is the
        // button's label.
        button.Interactable = false;
        Assert.False((bool)ScreenDump.Of(World).Build()["texts"]![2]!["interactable"]!);
    }

    [Fact]
    public void SectionsAddedByOthersFollowTheEnginesOwnAndOneThatFailsIsLeftNullAndLogged()
    {
        var dump = ScreenDump.Of(World);
        dump.Add("phone", () => new JsonObject { ["heading"] = 1 });
        dump.Add("broken", () => throw new InvalidOperationException("no map yet"));
        // Adding under a name already in use replaces the section but keeps its place, so "phone"
        // still comes before "broken" and its heading is 2.
        dump.Add("phone", () => new JsonObject { ["heading"] = 2 });

        var built = dump.Build();

        Assert.Equal(["frame", "time", "window", "scenes", "texts", "markers", "phone", "broken"], built.Select(p => p.Key));
        Assert.Equal(2, (int)built["phone"]!["heading"]!);
        // The key stays in the dump with a null value, so a failed section can be told from one
        // that was never added; the key list above confirms it.
        Assert.Null(built["broken"]);
        Assert.Contains(test.Log.Entries, e => e.Message == "The dump's \"broken\" section could not be read: InvalidOperationException: no map yet");
        Assert.True(dump.Remove("broken"));
        Assert.DoesNotContain("broken", dump.Names);
    }

    [Fact]
    public void ADumpIsWrittenAsIndentedJsonIntoAFolderItMakesAndLeavesNoTemporaryFile()
    {
        var folder = Directory.CreateTempSubdirectory("wayfold-dump-");
        try
        {
            var path = Path.Combine(folder.FullName, "new", "dump.json");
            // Lies in the parent folder, outside the "new" folder that the write has to create.
            File.WriteAllText(Path.Combine(folder.FullName, "other.txt"), "kept");

            ScreenDump.Of(World).Write(path);
            // A second write to the same path checks that an existing dump is replaced without an
            // error.
            ScreenDump.Of(World).Write(path);

            var text = File.ReadAllText(path);
            Assert.Contains("\n  \"window\": {", text);
            Assert.Equal(960, (int)JsonNode.Parse(text)!["window"]!["height"]!);
            // The dump must be alone in its folder, which shows that no temporary file was left
            // after either write.
            Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Makes a 2 x 1 world-space canvas with a label stretched over it. The card and its text share
    /// the name, so the test can match the marker's path and its labels with the same word.
    /// </summary>
    private void Card(string name, Vector3 position)
    {
        var card = new GameObject(World, name);
        card.Transform.Position = position;
        var canvas = card.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(2f, 1f);
        var label = new GameObject(World, "Label", card).AddComponent<Text>();
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        label.Content = name;
    }
}
