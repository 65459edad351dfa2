using System.Numerics;
using Wayfold.Engine.Interaction;

namespace Wayfold.Platform.Gestures;

/// <summary>
/// The gesture library's pinch: the fingers on the screen that count, and their pinch ratio each frame (their
/// previous spread over their current one, so spreading the fingers gives less than 1). Whether a finger counts
/// is decided once, where it comes down: by the middle of the fingers down at that moment, so the two fingers of
/// one pinch always count together.
/// </summary>
public sealed class PinchTracker(Func<Vector2, bool> countsWhereItStarts)
{
    private readonly Dictionary<int, bool> counted = [];

    /// <summary>How much the spread of the counted fingers changed this frame; 1 with fewer than two or no change.</summary>
    public float Ratio(Input input, int requiredFingerCount = 0, float wheelSensitivity = 0f)
    {
        var touches = input.Touches;
        var middle = Vector2.Zero;
        var down = 0;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Cancelled))
            {
                middle += touches[i].Position;
                down++;
            }
        }

        if (down > 0)
        {
            middle /= down;
        }

        Vector2 now = Vector2.Zero, before = Vector2.Zero;
        var fingers = 0;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began)
            {
                counted[touch.Id] = countsWhereItStarts(middle);
            }

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                counted.Remove(touch.Id);
                continue;
            }

            if (counted.GetValueOrDefault(touch.Id))
            {
                now += touch.Position;
                before += touch.Position - touch.DeltaPosition;
                fingers++;
            }
        }

        var ratio = 1f;
        if (fingers >= 2 && (requiredFingerCount == 0 || fingers == requiredFingerCount))
        {
            var spreadNow = Spread(touches, now / fingers, previous: false);
            var spreadBefore = Spread(touches, before / fingers, previous: true);
            if (spreadNow > 0f && spreadBefore > 0f)
            {
                ratio = spreadBefore / spreadNow;
            }
        }

        if (wheelSensitivity != 0f && input.MouseScroll.Y != 0f)
        {
            ratio *= MathF.Max(0.01f, 1f - wheelSensitivity * input.MouseScroll.Y);
        }

        return ratio;
    }

    /// <summary>The share of the remaining way a damped value covers in one frame.</summary>
    public static float DampenFactor(float dampening, float deltaTime) => 1f - MathF.Exp(-dampening * deltaTime);

    private float Spread(IReadOnlyList<Touch> touches, Vector2 centre, bool previous)
    {
        var total = 0f;
        var fingers = 0;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled || !counted.GetValueOrDefault(touch.Id))
            {
                continue;
            }

            var at = previous ? touch.Position - touch.DeltaPosition : touch.Position;
            total += Vector2.Distance(at, centre);
            fingers++;
        }
        return fingers == 0 ? 0f : total / fingers;
    }
}
