using Wayfold.Engine.Interaction;

namespace Wayfold.Platform.Scripts;

/// <summary>A key pressed in the frame the step fires and released in the next, as a quick press on a keyboard.</summary>
internal sealed class KeyPress(ScriptedInput input, Key key) : ScriptMotion(0, 0)
{
    private bool down;

    public override bool Advance(double now)
    {
        if (!down)
        {
            down = true;
            input.Press(key);
            return false;
        }

        input.Release(key);
        return true;
    }
}
