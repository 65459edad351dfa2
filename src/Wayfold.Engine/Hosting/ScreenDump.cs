using System.Text.Json;
using System.Text.Json.Nodes;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Engine.Hosting;

/// <summary>
/// A JSON record of what the screen shows, section by section: the engine's own (frame, time, window, scenes,
/// texts, markers) and those that platform layers and scenes add under their names. One per world, in its
/// services; sections keep the order they were first added in.
/// </summary>
public sealed class ScreenDump
{
    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true };

    private readonly World world;
    private readonly List<(string Name, Func<JsonNode?> Read)> sections = [];
    private ScreenContent? content;

    private ScreenDump(World world)
    {
        this.world = world;
        Add("frame", () => world.Time.FrameCount);
        Add("time", () => Math.Round(world.Time.UnscaledTimeSinceStart, 3));
        Add("window", () => new JsonObject
        {
            ["width"] = Graphics.Of(world).ScreenWidth,
            ["height"] = Graphics.Of(world).ScreenHeight,
        });
        Add("scenes", () => world.Scenes.Active is { } scene ? new JsonArray(scene.Name) : new JsonArray());
        Add("texts", () => new JsonArray(Content.Texts.Select(Describe).ToArray<JsonNode?>()));
        Add("markers", () => new JsonArray(Content.Markers.Select(Describe).ToArray<JsonNode?>()));
    }

    public IEnumerable<string> Names => sections.Select(s => s.Name);

    private ScreenContent Content => content ??= ScreenContent.Read(world);

    public static ScreenDump Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Services.TryGet(out ScreenDump dump))
        {
            dump = new ScreenDump(world);
            world.Services.Set(dump);
        }

        return dump;
    }

    /// <summary>Adds a section, or replaces the one of that name in its place; it is read at each dump.</summary>
    public void Add(string name, Func<JsonNode?> read)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(read);
        var index = sections.FindIndex(s => s.Name == name);
        if (index >= 0)
        {
            sections[index] = (name, read);
        }
        else
        {
            sections.Add((name, read));
        }
    }

    public bool Remove(string name) => sections.RemoveAll(s => s.Name == name) > 0;

    /// <summary>Every section as it reads now; one that fails is logged and left null, the others still count.</summary>
    public JsonObject Build()
    {
        var dump = new JsonObject();
        try
        {
            foreach (var (name, read) in sections)
            {
                try
                {
                    dump[name] = read();
                }
                catch (Exception e)
                {
                    world.Log.Warning($"The dump's \"{name}\" section could not be read: {e.GetType().Name}: {e.Message}");
                    dump[name] = null;
                }
            }
        }
        finally
        {
            content = null;
        }

        return dump;
    }

    /// <summary>Writes the dump as indented JSON, whole or not at all, making the folder when missing.</summary>
    public void Write(string path) => OutputFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(Build(), Pretty));

    /// <summary>[x, y, width, height] in pixels to a tenth.</summary>
    public static JsonArray RectNode(Rect rect) =>
        new(Round(rect.X), Round(rect.Y), Round(rect.Width), Round(rect.Height));

    private static JsonNode Describe(ShownText text) => new JsonObject
    {
        ["text"] = text.Content,
        ["rect"] = RectNode(text.Rect),
        ["path"] = text.Path,
        ["interactable"] = text.Interactable,
        ["drawOrder"] = text.DrawOrder,
    };

    private static JsonNode Describe(ShownMarker marker) => new JsonObject
    {
        ["path"] = marker.Path,
        ["rect"] = RectNode(marker.Rect),
        ["labels"] = new JsonArray(marker.Labels.Select(l => (JsonNode?)l).ToArray()),
        ["distance"] = Round(marker.Distance),
    };

    private static double Round(float value) => Math.Round(value, 1);
}
