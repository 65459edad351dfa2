/*
 * Checks that two scripted sources, one standing for the window and one for added input, reach the
 * world as one. Keys, typed text, scroll and touches from both are merged, a touch takes over the
 * mouse, and the first source's mouse position counts when no touch is left.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;

namespace Wayfold.Tests.Engine.Interaction;

public class CombinedInputTests
{
    [Fact]
    public void TheWorldSeesTheWindowsInputAndTheAddedInputTogether()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        var window = new ScriptedInput { MousePosition = new Vector2(5f, 6f) };
        var script = new ScriptedInput { MousePosition = new Vector2(90f, 90f) };
        input.Source = new CombinedInput(window, script);
        window.Press(Key.A);
        window.Type("a");
        script.Press(Key.B);
        script.Type("b");
        script.Scroll(new Vector2(0f, 2f));
        script.BeginTouch(1, new Vector2(50f, 60f));

        host.RunFrames(1);
        Assert.True(input.GetKeyDown(Key.A) && input.GetKeyDown(Key.B));
        Assert.Equal("ab", input.TypedText);
        Assert.Equal(new Vector2(0f, 2f), input.MouseScroll);
        // The script's touch sets the mouse position, ahead of the mouse positions of both
        // sources, and also holds the left button down.
        Assert.Equal(new Vector2(50f, 60f), input.MousePosition);
        Assert.True(input.GetMouseButton(MouseButton.Left));

        window.BeginTouch(0, new Vector2(10f, 20f));
        script.Release(Key.B);
        host.RunFrames(1);
        // The touch that began a frame earlier is now Stationary, while the window's new one is
        // just Began and comes first.
        Assert.Equal([(0, TouchPhase.Began), (1, TouchPhase.Stationary)], input.Touches.Select(t => (t.Id, t.Phase)));
        Assert.True(input.GetKeyUp(Key.B) && input.GetKey(Key.A));

        window.EndTouch(0);
        script.EndTouch(1);
        // The first frame still reports both touches as Ended; they are gone only in the second.
        host.RunFrames(2);
        Assert.Empty(input.Touches);
        // Without touches the window's (5, 6) is used and not the script's (90, 90).
        Assert.Equal(new Vector2(5f, 6f), input.MousePosition);
    }
}
