/*
 * Follows scripted touches and a key through successive frames to check phases, down and up edges,
 * the emulated left button and movement deltas. Each test plugs a ScriptedInput into a headless
 * host, queues actions and reads the world's input after each frame.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;

namespace Wayfold.Tests.Engine.Interaction;

public class InputTests
{
    [Fact]
    public void ScriptedTapGoesThroughBeganAndEndedAsTheLeftButtonAndKeysReportEdges()
    {
        var input = new ScriptedInput();
        var host = new HeadlessHost();
        var world = host.World;
        world.Input.Source = input;
        // One call yields a touch that is Began in the first frame, Ended in the second and absent
        // in the third.
        input.Tap(new Vector2(10, 20));
        input.Press(Key.Escape);
        var phases = new List<string>();
        for (var frame = 0; frame < 3; frame++)
        {
            host.RunFrames(1);
            phases.Add(world.Input.TouchCount == 0 ? "none" : world.Input.GetTouch(0).Phase.ToString());
            phases.Add($"{world.Input.GetKeyDown(Key.Escape)}/{world.Input.GetKey(Key.Escape)}/{world.Input.GetKeyUp(Key.Escape)}");
            phases.Add($"{world.Input.GetMouseButtonDown(MouseButton.Left)}/{world.Input.GetMouseButtonUp(MouseButton.Left)}/{world.Input.MousePosition}");
            if (frame == 1)
            {
                // Released after the second frame was read, so the up edge shows in the third,
                // where the key no longer counts as held.
                input.Release(Key.Escape);
            }
        }
        Assert.Equal(new[]
        {
            "Began", "True/True/False", "True/False/<10, 20>",
            "Ended", "False/True/False", "False/True/<10, 20>",
            "none", "False/False/True", "False/False/<0, 0>",
        }, phases);
    }

    [Fact]
    public void MovedTouchCarriesItsDelta()
    {
        var input = new ScriptedInput();
        var host = new HeadlessHost();
        host.World.Input.Source = input;
        input.BeginTouch(0, new Vector2(5, 5));
        host.RunFrames(1);
        input.MoveTouch(0, new Vector2(8, 1));
        host.RunFrames(1);
        // The delta is the new position less the last one: (8 - 5, 1 - 5) = (3, -4).
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(8, 1), new Vector2(3, -4)), host.World.Input.GetTouch(0));
        // Nothing is scripted for this frame, so the touch is still down but reports Stationary.
        host.RunFrames(1);
        Assert.Equal(TouchPhase.Stationary, host.World.Input.GetTouch(0).Phase);
    }
}
