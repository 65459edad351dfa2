using System.Numerics;
using Wayfold.Engine.Interaction;
using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// Mouse and keyboard as the phone's touch screen and keys (fingers as <see cref="TouchEmulator"/> makes them).
/// Positions are window pixels with the origin bottom-left.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly TouchEmulator touches = new();

    public void Poll(InputFrame frame)
    {
        float height = Rl.Raylib.GetScreenHeight();
        var raw = Rl.Raylib.GetMousePosition();
        var mouse = new Vector2(raw.X, height - raw.Y);
        frame.MousePosition = mouse;
        var wheel = Rl.Raylib.GetMouseWheelMoveV();
        frame.MouseScroll = wheel;
        foreach (var (key, rlKey) in KeyMap.All)
        {
            if (Rl.Raylib.IsKeyDown(rlKey))
            {
                frame.SetKey(key, true);
            }
        }
        bool left = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        frame.SetButton(MouseButton.Left, left);
        frame.SetButton(MouseButton.Right, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right));
        frame.SetButton(MouseButton.Middle, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle));
        frame.TypedText = TypedText();
        var ctrl = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftControl) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightControl);
        touches.Update(frame, mouse, left, ctrl, wheel.Y);
    }

    /// <summary>The characters typed since the last frame; most frames have none and allocate nothing.</summary>
    private static string TypedText()
    {
        var c = Rl.Raylib.GetCharPressed();
        if (c <= 0)
        {
            return "";
        }

        var typed = new System.Text.StringBuilder();
        for (; c > 0; c = Rl.Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }

        return typed.ToString();
    }
}
