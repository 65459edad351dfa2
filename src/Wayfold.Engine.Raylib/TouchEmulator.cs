using System.Numerics;
using Wayfold.Engine.Interaction;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// The phone's fingers from a mouse: the left button is finger 0; with Ctrl held, finger 1 is mirrored around where
/// the press began, so dragging pinches; the wheel, with no button down, plays a two-finger pinch around the
/// pointer that spreads or closes a tenth per step and ends a few frames after the wheel stops.
/// </summary>
public sealed class TouchEmulator
{
    public const float PinchStartDistance = 200f;
    public const float PinchPerWheelStep = 0.1f;
    public const int PinchIdleFrames = 12;

    private Vector2? finger0;
    private Vector2? finger1;
    private Vector2 centre;
    private bool wheelPinch;
    private float wheelDistance;
    private int wheelIdle;

    /// <summary>Adds this frame's touches (window pixels, origin bottom-left) to the frame.</summary>
    public void Update(InputFrame frame, Vector2 mouse, bool leftDown, bool ctrl, float wheel)
    {
        if (leftDown && finger0 is null)
        {
            centre = mouse;
        }

        Vector2? next0 = leftDown ? mouse : null;
        Vector2? next1 = leftDown && ctrl ? centre * 2f - mouse : null;
        if (!leftDown && wheel != 0f)
        {
            if (!wheelPinch)
            {
                wheelPinch = true;
                wheelDistance = PinchStartDistance;
                centre = mouse;
            }
            else
            {
                wheelDistance = MathF.Max(10f, wheelDistance * (1f + PinchPerWheelStep * wheel));
            }

            wheelIdle = 0;
        }
        else if (wheelPinch && (leftDown || ++wheelIdle > PinchIdleFrames))
        {
            wheelPinch = false;
        }

        if (!leftDown && wheelPinch)
        {
            var half = new Vector2(wheelDistance / 2f, 0f);
            next0 = centre - half;
            next1 = centre + half;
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
        {
            frame.Touches.Add(new Touch(id, TouchPhase.Ended, last, Vector2.Zero));
        }

        previous = now;
    }
}
