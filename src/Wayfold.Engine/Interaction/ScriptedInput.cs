using System.Numerics;

namespace Wayfold.Engine.Interaction;

/// <summary>
/// Input written by a test. Keys and buttons stay held until released; a touch begun or moved shows that phase for
/// one frame and then reads as stationary; an ended or cancelled touch shows for one frame and is gone.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] keys = new bool[InputFrame.KeyCount];
    private readonly bool[] buttons = new bool[InputFrame.ButtonCount];
    private readonly List<Touch> touches = new();
    private readonly Queue<Action<ScriptedInput>> later = new();
    private Vector2 scroll;
    private string typed = "";

    public Vector2 MousePosition { get; set; }

    public void Press(Key key) => keys[(int)key] = true;

    public void Release(Key key) => keys[(int)key] = false;

    public void Press(MouseButton button) => buttons[(int)button] = true;

    public void Release(MouseButton button) => buttons[(int)button] = false;

    public void Scroll(Vector2 amount) => scroll += amount;

    public void Type(string text) => typed += text;

    public void BeginTouch(int id, Vector2 position) => Set(new Touch(id, TouchPhase.Began, position, Vector2.Zero));

    public void MoveTouch(int id, Vector2 position)
    {
        var old = Find(id);
        Set(new Touch(id, TouchPhase.Moved, position, position - old.Position));
    }

    public void EndTouch(int id, bool cancelled = false)
    {
        var old = Find(id);
        Set(old with { Phase = cancelled ? TouchPhase.Cancelled : TouchPhase.Ended, DeltaPosition = Vector2.Zero });
    }

    /// <summary>A touch that begins in the next frame and ends in the one after.</summary>
    public void Tap(Vector2 position, int id = 0)
    {
        BeginTouch(id, position);
        Then(input => input.EndTouch(id));
    }

    /// <summary>Queues a step run right after the next poll, so it shows a frame later; one step per frame.</summary>
    public void Then(Action<ScriptedInput> step) => later.Enqueue(step ?? throw new ArgumentNullException(nameof(step)));

    public void Poll(InputFrame frame)
    {
        Array.Copy(keys, frame.Keys, keys.Length);
        Array.Copy(buttons, frame.Buttons, buttons.Length);
        frame.MousePosition = MousePosition;
        frame.MouseScroll = scroll;
        frame.TypedText = typed;
        frame.Touches.AddRange(touches);
        scroll = Vector2.Zero;
        typed = "";
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                touches.RemoveAt(i);
            }
            else
            {
                touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }
        if (later.Count > 0)
        {
            later.Dequeue()(this);
        }
    }

    private Touch Find(int id)
    {
        foreach (var t in touches)
        {
            if (t.Id == id)
            {
                return t;
            }
        }
        throw new InvalidOperationException($"Touch {id} has not begun.");
    }

    private void Set(Touch touch)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == touch.Id)
            {
                touches[i] = touch;
                return;
            }
        }
        touches.Add(touch);
    }
}
