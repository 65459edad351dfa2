/*
 * Checks how mouse input is turned into touches, one frame at a time. Step feeds a mouse state to
 * the emulator and returns the resulting touches as text, so a test reads as a sequence of frames.
 * The emulator carries state between steps, which makes their order significant.
 */
using System.Numerics;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Raylib;

namespace Wayfold.Tests.Engine.Raylib;

public class TouchEmulatorTests
{
    private readonly TouchEmulator emulator = new();

    [Fact]
    public void TheLeftButtonIsFingerZeroFromPressToRelease()
    {
        Assert.Equal(["0 Began (10, 10)"], Step(new(10, 10), down: true));
        Assert.Equal(["0 Stationary (10, 10)"], Step(new(10, 10), down: true));
        Assert.Equal(["0 Moved (15, 12) by (5, 2)"], Step(new(15, 12), down: true));
        // The finger ends where it was last held, not at the pointer's position on release.
        Assert.Equal(["0 Ended (15, 12)"], Step(new(40, 40), down: false));
        Assert.Empty(Step(new(40, 40), down: false));
    }

    [Fact]
    public void CtrlDragMirrorsASecondFingerAroundThePressSoTheFingersPinch()
    {
        Step(new(100, 100), down: true);

        // The press point is the centre: with the pointer at x = 120, the mirrored finger sits at
        // 2 * 100 - 120 = 80.
        Assert.Equal(["0 Moved (120, 100) by (20, 0)", "1 Began (80, 100)"], Step(new(120, 100), down: true, ctrl: true));
        Assert.Equal(["0 Moved (140, 100) by (20, 0)", "1 Moved (60, 100) by (-20, 0)"], Step(new(140, 100), down: true, ctrl: true));
        Assert.Equal(["0 Stationary (140, 100)", "1 Ended (60, 100)"], Step(new(140, 100), down: true));
    }

    [Fact]
    public void TheWheelSpreadsTwoFingersAroundThePointerAndLetsGoWhenItStops()
    {
        // No button is down here. The fingers start 100 pixels either side of the pointer, and the
        // next wheel step adds 10 to each side.
        Assert.Equal(["0 Began (200, 300)", "1 Began (400, 300)"], Step(new(300, 300), wheel: 1f));
        Assert.Equal(["0 Moved (190, 300) by (-10, 0)", "1 Moved (410, 300) by (10, 0)"], Step(new(300, 300), wheel: 1f));
        // The pinch outlasts this many frames without wheel movement; the frame after them ends
        // it.
        for (var i = 0; i < TouchEmulator.PinchIdleFrames; i++)
        {
            Step(new(300, 300));
        }

        Assert.Equal(["0 Ended (190, 300)", "1 Ended (410, 300)"], Step(new(300, 300)));
    }

    private List<string> Step(Vector2 mouse, bool down = false, bool ctrl = false, float wheel = 0f)
    {
        var frame = new InputFrame();
        emulator.Update(frame, mouse, down, ctrl, wheel);
        return frame.Touches.Select(t => t.DeltaPosition == Vector2.Zero
            ? FormattableString.Invariant($"{t.Id} {t.Phase} ({t.Position.X:0}, {t.Position.Y:0})")
            : FormattableString.Invariant($"{t.Id} {t.Phase} ({t.Position.X:0}, {t.Position.Y:0}) by ({t.DeltaPosition.X:0}, {t.DeltaPosition.Y:0})")).ToList();
    }
}
