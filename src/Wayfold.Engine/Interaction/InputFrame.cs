using System.Numerics;

namespace Wayfold.Engine.Interaction;

/// <summary>What an input source reports for one frame. The engine reuses one instance, cleared each frame.</summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int ButtonCount = Enum.GetValues<MouseButton>().Length;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] Buttons = new bool[ButtonCount];

    /// <summary>Touches of this frame, with their phase and delta already worked out by the source.</summary>
    public List<Touch> Touches { get; } = new();

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseScroll { get; set; }

    /// <summary>Text typed this frame, for the focused field.</summary>
    public string TypedText { get; set; } = "";

    public void SetKey(Key key, bool held) => Keys[(int)key] = held;

    public void SetButton(MouseButton button, bool held) => Buttons[(int)button] = held;

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        Touches.Clear();
        MouseScroll = Vector2.Zero;
        TypedText = "";
    }
}
