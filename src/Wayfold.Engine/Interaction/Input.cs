using System.Numerics;

namespace Wayfold.Engine.Interaction;

/// <summary>
/// The input of the current frame: touches, keys, mouse and typed text. The first touch also reads as the left
/// mouse button held at its position, so pointer code works with fingers too.
/// </summary>
public sealed class Input
{
    private readonly InputFrame frame = new();
    private readonly bool[] keysBefore = new bool[InputFrame.KeyCount];
    private readonly bool[] buttonsBefore = new bool[InputFrame.ButtonCount];

    internal Input()
    {
    }

    /// <summary>Where input comes from; none means no touches and no keys.</summary>
    public IInputSource? Source { get; set; }

    public IReadOnlyList<Touch> Touches => frame.Touches;

    public int TouchCount => frame.Touches.Count;

    public Touch GetTouch(int index) => frame.Touches[index];

    public Vector2 MousePosition => frame.MousePosition;

    public Vector2 MouseScroll => frame.MouseScroll;

    public string TypedText => frame.TypedText;

    public bool GetKey(Key key) => frame.Keys[(int)key];

    public bool GetKeyDown(Key key) => frame.Keys[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !frame.Keys[(int)key] && keysBefore[(int)key];

    public bool GetMouseButton(MouseButton button) => frame.Buttons[(int)button];

    public bool GetMouseButtonDown(MouseButton button) =>
        frame.Buttons[(int)button] && !buttonsBefore[(int)button];

    public bool GetMouseButtonUp(MouseButton button) =>
        !frame.Buttons[(int)button] && buttonsBefore[(int)button];

    internal void Poll()
    {
        Array.Copy(frame.Keys, keysBefore, keysBefore.Length);
        Array.Copy(frame.Buttons, buttonsBefore, buttonsBefore.Length);
        var mouse = frame.MousePosition;
        frame.Clear();
        frame.MousePosition = mouse;
        Source?.Poll(frame);
        if (frame.Touches.Count > 0)
        {
            var primary = frame.Touches[0];
            frame.MousePosition = primary.Position;
            if (primary.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled))
            {
                frame.SetButton(MouseButton.Left, true);
            }
        }
    }
}
