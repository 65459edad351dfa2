namespace Wayfold.Engine.Interaction;

/// <summary>
/// Input from a main source (the window) with a second one laid over it (a run script): keys and buttons held in
/// either, the touches of both (the main source's first), both scrolls and typed texts. The pointer stays the
/// main source's; a touch moves it anyway.
/// </summary>
public sealed class CombinedInput(IInputSource? main, IInputSource added) : IInputSource
{
    private readonly InputFrame scratch = new();

    public IInputSource? Main { get; } = main;

    public IInputSource Added { get; } = added ?? throw new ArgumentNullException(nameof(added));

    public void Poll(InputFrame frame)
    {
        Main?.Poll(frame);
        var pointer = frame.MousePosition;
        scratch.Clear();
        Added.Poll(scratch);
        for (var i = 0; i < scratch.Keys.Length; i++)
        {
            frame.Keys[i] |= scratch.Keys[i];
        }

        for (var i = 0; i < scratch.Buttons.Length; i++)
        {
            frame.Buttons[i] |= scratch.Buttons[i];
        }

        frame.Touches.AddRange(scratch.Touches);
        frame.MouseScroll += scratch.MouseScroll;
        frame.TypedText += scratch.TypedText;
        frame.MousePosition = Main is null ? scratch.MousePosition : pointer;
    }
}
