using System.Numerics;
using Wayfold.Engine.Animation;
using Wayfold.Engine.Objects;

namespace Wayfold.Recognition.Augments;

/// <summary>The pop-in of a content item: its scale moves from where it stands to a target along a springy curve.</summary>
public sealed class BounceAnimation : Component
{
    public AnimationCurve AnimationCurve { get; set; } = Springy();

    public Augment? Augment { get; set; }

    private Move? running;

    public float Journey { get; private set; }

    public Vector3 EndVect { get; private set; }

    public Vector3 End { get; private set; }

    public bool IsMoving => running is not null;

    /// <summary>Starts a move to target over the duration, unless a 360-degree picture is open.</summary>
    public void MoveTo(Vector3 target, float duration)
    {
        EndVect = target;
        if (Augment?.Downloader?.A360ImageIsOpen == true)
        {
            return;
        }

        running = new Move(Transform.LocalScale, target, Math.Max(duration, 1e-4f));
        Journey = 0f;
    }

    public void Stop()
    {
        if (running is null)
        {
            return;
        }

        running = null;
        Transform.LocalScale = EndVect;
    }

    /// <summary>Rises past full size and settles back, so an item pops rather than grows.</summary>
    public static AnimationCurve Springy() => new(
        new Keyframe(0f, 0f, 0f, 3f),
        new Keyframe(0.6f, 1.12f),
        new Keyframe(0.82f, 0.96f),
        new Keyframe(1f, 1f));

    protected override void Awake() => Augment ??= GetComponent<Augment>();

    protected override void Update()
    {
        if (running is not { } move)
        {
            return;
        }

        Journey += World.Time.DeltaTime;
        var k = AnimationCurve.Evaluate(Math.Clamp(Journey / move.Duration, 0f, 1f));
        End = move.From + (move.To - move.From) * k;
        Transform.LocalScale = End;
        if (Journey > move.Duration)
        {
            running = null;
        }
    }

    private readonly record struct Move(Vector3 From, Vector3 To, float Duration);
}
