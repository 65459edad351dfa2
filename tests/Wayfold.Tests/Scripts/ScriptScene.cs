/*
 * Gives script tests a headless world, a virtual phone and a simulated location receiver that
 * share one clock, so scripted movement advances only as frames run. A test builds the canvases
 * and elements it needs, attaches a script with Play, advances time with RunSeconds and reads the
 * result from the world or from Warnings.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Platform.Location;
using Wayfold.Platform.Scripts;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Tests.Foundation;

namespace Wayfold.Tests.Scripts;

/// <summary>A headless world at 60 frames a second with the desktop's virtual phone and simulated receiver, for playing scripts in.</summary>
internal sealed class ScriptScene
{
    /// <summary>
    /// Without devices the phone and receiver still exist but are not registered, so a script can
    /// be played in a world that lacks them.
    /// </summary>
    public ScriptScene(bool withDevices = true)
    {
        Phone = new VirtualPhone(clock: Host.Clock);
        Receiver = new SimulatedLocationService(new LocationSettings { StartSeconds = 0 }, Host.Clock);
        if (withDevices)
        {
            World.Services.Set<ICompass>(Phone);
            World.Services.Set<IGyroscope>(Phone);
            World.Services.Set<ILocationService>(Receiver);
        }
    }

    public FoundationHost Host { get; } = new();

    public World World => Host.World;

    public VirtualPhone Phone { get; }

    public SimulatedLocationService Receiver { get; }

    /// <summary>
    /// Evaluated anew on each enumeration, so it includes warnings logged after it was first
    /// obtained.
    /// </summary>
    public IEnumerable<string> Warnings => Host.Log.Entries
        .Where(e => e.Level == Microsoft.Extensions.Logging.LogLevel.Warning).Select(e => e.Message);

    public ScriptPlayer Play(string script, string file = "s.txt") =>
        ScriptPlayer.Attach(World, RunScriptParser.Parse(script, file, []));

    /// <summary>
    /// Rounded to whole frames: 0.5 seconds runs 30, while 0.008 seconds comes to 0.48 and runs
    /// none.
    /// </summary>
    public void RunSeconds(double seconds) => Host.Host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>
    /// With overlapping canvases, the order decides which one lies on top and takes the press.
    /// </summary>
    public GameObject Canvas(string name, int order)
    {
        var canvas = new GameObject(World, name);
        canvas.AddComponent<Canvas>().SortingOrder = order;
        return canvas;
    }

    /// <summary>A button with a text label, centred at a point in pixels from the bottom-left.</summary>
    public Button Button(GameObject canvas, string name, string label, Vector2 centre, Vector2 size)
    {
        var box = Element(canvas, name, centre, size);
        box.AddComponent<Image>();
        var button = box.AddComponent<Button>();
        var text = new GameObject(World, "Label", box).AddComponent<Text>();
        // Anchors at opposite corners with no extra size make the label fill the button.
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        text.RectTransform.SizeDelta = Vector2.Zero;
        text.Content = label;
        // The label lies over the button's image, so it is left out of hit tests and the press
        // lands on the button itself.
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A rectangle centred at a point of a screen canvas, in pixels from the bottom-left.</summary>
    public GameObject Element(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Of(new GameObject(World, name, parent));
        // With both anchors at the bottom-left corner, size and position are plain pixels. A
        // centre of (100, 50) and a size of (40, 20) cover 80 to 120 across and 40 to 60 up.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect.GameObject;
    }
}
