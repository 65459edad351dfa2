/*
 * Runs an immediate-mode panel by hand and checks where its label is drawn, how its slider follows
 * a touch, and that an inactive panel draws nothing. The panel keeps the slider's value between
 * runs by feeding the returned value back in.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

public class ImmediateGuiTests
{
    [Fact]
    public void LabelsArePlacedFromTheTopLeftAndSlidersFollowFingerZero()
    {
        var host = new HeadlessHost();
        var world = host.World;
        Graphics.Of(world).DefaultFont = FixedWidthFont.Create();
        var input = new ScriptedInput();
        world.Input.Source = input;
        var panel = new GameObject(world, "Debug").AddComponent<DebugPanel>();
        var gui = ImmediateGui.Of(world);
        gui.Add(panel);

        gui.Run();
        var first = gui.Mesh.Vertices[0];
        // Panel rectangles count down from the top and mesh positions up from the bottom, hence
        // the subtraction from the screen height of 960.
        Assert.Equal(new Vector2(0f, 960f - 20f), first.Position);
        Assert.Equal(0.25f, panel.Value);

        // The slider spans x 50 to 250, so a finger at 200 gives (200 - 50) / 200 = 0.75; 110 px
        // from the top is the middle of its height.
        input.BeginTouch(0, new Vector2(200f, 960f - 110f));
        host.RunFrames(1);
        gui.Run();
        Assert.Equal(0.75f, panel.Value, 3);

        panel.GameObject.SetActive(false);
        // The panel is still registered, so the empty mesh comes from its inactive object, and the
        // vertices of the previous run must be gone too.
        gui.Run();
        Assert.Empty(gui.Mesh.Vertices);
    }

    private sealed class DebugPanel : Component, IImmediateGui
    {
        public float Value { get; private set; } = 0.25f;

        public void OnGui(ImmediateGui gui)
        {
            gui.FontSize = 20f;
            gui.Label(new Rect(0f, 0f, 10000f, 10000f), "latitude 1");
            Value = gui.HorizontalSlider(new Rect(50f, 100f, 200f, 20f), Value, 0f, 1f);
        }
    }
}
