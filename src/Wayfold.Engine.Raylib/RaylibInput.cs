using System.Numerics;
using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// Mouse and keyboard as the phone's touch screen: the left button is finger 0; Ctrl+drag adds finger 1 mirrored
/// around where the drag began, and the wheel plays a short two-finger pinch around the pointer.
/// Positions are window pixels with the origin bottom-left.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const float PinchStartDistance = 200f;
    private const float PinchPerWheelStep = 0.1f;
    private const int PinchIdleFrames = 12;

    private Vector2? finger0;
    private Vector2? finger1;
    private Vector2 mirrorCentre;
    private bool wheelPinch;
    private float wheelDistance;
    private int wheelIdle;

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
                frame.SetKey(key, true);
        }
        frame.SetButton(MouseButton.Left, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left));
        frame.SetButton(MouseButton.Right, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right));
        frame.SetButton(MouseButton.Middle, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle));
        var typed = new System.Text.StringBuilder();
        for (int c = Rl.Raylib.GetCharPressed(); c > 0; c = Rl.Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        frame.TypedText = typed.ToString();

        bool down = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        bool ctrl = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftControl) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightControl);
        if (down && finger0 is null)
            mirrorCentre = mouse;
        Vector2? next0 = down ? mouse : null;
        Vector2? next1 = down && ctrl ? mirrorCentre * 2f - mouse : null;
        if (!down && wheel.Y != 0f)
        {
            if (!wheelPinch)
            {
                wheelPinch = true;
                wheelDistance = PinchStartDistance;
                mirrorCentre = mouse;
            }
            else
                wheelDistance = MathF.Max(10f, wheelDistance * (1f + PinchPerWheelStep * wheel.Y));
            wheelIdle = 0;
        }
        else if (wheelPinch && ++wheelIdle > PinchIdleFrames)
            wheelPinch = false;
        if (!down && wheelPinch)
        {
            var half = new Vector2(wheelDistance / 2f, 0f);
            next0 = mirrorCentre - half;
            next1 = mirrorCentre + half;
        }
        Report(frame, 0, ref finger0, next0);
        Report(frame, 1, ref finger1, next1);
    }

    private static void Report(InputFrame frame, int id, ref Vector2? previous, Vector2? now)
    {
        if (now is { } position)
        {
            var phase = previous is null ? TouchPhase.Began : position == previous ? TouchPhase.Stationary : TouchPhase.Moved;
            frame.Touches.Add(new Touch(id, phase, position, previous is { } before ? position - before : Vector2.Zero));
        }
        else if (previous is { } last)
            frame.Touches.Add(new Touch(id, TouchPhase.Ended, last, Vector2.Zero));
        previous = now;
    }
}
