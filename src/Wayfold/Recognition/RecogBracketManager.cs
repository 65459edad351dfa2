/*
 * Tracks whether scanning is on and where on the screen it looks. Start subscribes
 * AnimEventHandler to the animation's events, which switch BracketsOpen, and OnDestroy takes it
 * off again. Independently of that state, GetInnerRect turns the bracket positions into points and
 * Span reduces them to one rectangle.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Ui;

namespace Wayfold.Recognition;

/// <summary>
/// The four scan brackets: open between the scan animation's "ON" and "OFF", and the screen rectangle they span,
/// which the recognition loop cuts out of the camera picture.
/// </summary>
public sealed class RecogBracketManager : Component
{
    public const string OnEvent = "ON";
    public const string OffEvent = "OFF";

    public Transform? TopLeft { get; set; }
    public Transform? TopRight { get; set; }
    public Transform? BottomLeft { get; set; }
    public Transform? BottomRight { get; set; }
    public AnimatorEventReciever? EventReciever { get; set; }

    public bool BracketsOpen { get; private set; }

    /// <summary>
    /// Builds a new array at each read; unassigned brackets appear as null.
    /// </summary>
    public Transform?[] Brackets => [TopLeft, TopRight, BottomLeft, BottomRight];

    public void AnimEventHandler(string msg)
    {
        switch (msg)
        {
            case OnEvent:
                BracketsOpen = true;
                break;
            case OffEvent:
                BracketsOpen = false;
                break;
            default:
                // An unknown name leaves BracketsOpen as it was.
                World.Log.Warning($"Unknown anim event name: {msg}");
                break;
        }
    }

    /// <summary>The rectangle over the brackets' screen positions, y counted from the top of a screen that high.</summary>
    public RectInt GetInnerRect(int cameraPixelHeight)
    {
        var points = new List<Vector2>(4);
        foreach (var bracket in Brackets)
        {
            if (bracket is null)
            {
                continue;
            }

            var position = bracket.Position;
            // Fractions are cut off and y is turned over: at a height of 1920, a bracket at y
            // 1500.7 gives 1920 - 1500 = 420.
            var p = new Vector2((int)position.X, cameraPixelHeight - (int)position.Y);
            World.Log.Info($"got bracket: ({p.X}, {p.Y})");
            points.Add(p);
        }

        return Span(points);
    }

    /// <summary>
    /// The order of the points does not matter. (100, 420) and (980, 1300) give x 100, y 420, width
    /// 880, height 880; a single point gives a rectangle of no size, and no points give the default
    /// one.
    /// </summary>
    public static RectInt Span(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0)
        {
            return default;
        }

        var (min, max) = (points[0], points[0]);
        foreach (var p in points)
        {
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }

        return new RectInt((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    protected override void Start()
    {
        // The receiver must be assigned before Start runs, or no event reaches the handler.
        if (EventReciever is not null)
        {
            EventReciever.OnEventRecieved += AnimEventHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (EventReciever is not null)
        {
            EventReciever.OnEventRecieved -= AnimEventHandler;
        }
    }
}
