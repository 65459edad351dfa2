using System.Numerics;
using Wayfold.Engine.Interaction;

namespace Wayfold.Platform.Scripts;

/// <summary>
/// Fingers that touch down, slide in straight lines (or rest) and lift: a tap, hold, drag or pinch. They touch
/// down in the frame the step fires, move in the frames after, and lift the frame after they last moved.
/// </summary>
internal sealed class FingerGesture : ScriptMotion
{
    private readonly ScriptedInput input;
    private readonly Finger[] fingers;
    private bool touching;

    public FingerGesture(ScriptedInput input, IReadOnlyList<(int Id, Vector2 From, Vector2 To)> paths, double start, double seconds)
        : base(start, seconds)
    {
        this.input = input;
        fingers = paths.Select(p => new Finger(p.Id, p.From, p.To) { At = p.From }).ToArray();
    }

    public IEnumerable<int> Ids => fingers.Select(f => f.Id);

    public override bool Advance(double now)
    {
        if (!touching)
        {
            touching = true;
            foreach (var finger in fingers)
            {
                input.BeginTouch(finger.Id, finger.From);
            }

            return false;
        }

        var progress = (float)Progress(now);
        var moved = false;
        foreach (var finger in fingers)
        {
            var at = Vector2.Lerp(finger.From, finger.To, progress);
            if (at != finger.At)
            {
                finger.At = at;
                input.MoveTouch(finger.Id, at);
                moved = true;
            }
        }

        if (progress < 1 || moved)
        {
            return false;
        }

        foreach (var finger in fingers)
        {
            input.EndTouch(finger.Id);
        }

        return true;
    }

    private sealed class Finger(int id, Vector2 from, Vector2 to)
    {
        public int Id { get; } = id;

        public Vector2 From { get; } = from;

        public Vector2 To { get; } = to;

        public Vector2 At { get; set; }
    }
}
