using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Lists the markers whose logo planes come within reach of this one, for the overlap grouping.</summary>
public sealed class OverLappingPointsDetector : Component
{
    public const string LogoPlaneName = "Logo Plane";

    // Reach in units of the marker's own x scale.
    private const float ReachPerScale = 1.6666666f;

    public List<GameObject> List { get; private set; } = new();
    public long CurrentTime { get; private set; }
    public long LastTimeCalculated { get; private set; }
    public long RandoPacer { get; private set; }

    private readonly List<Collider> hits = new();

    public void Calculate()
    {
        LastTimeCalculated = World.NowMs;
        World.Physics.OverlapSphere(Transform.Position, Transform.LocalScale.X * ReachPerScale, hits);
        List.Clear();
        foreach (var hit in hits)
        {
            if (hit.GameObject.Name != LogoPlaneName)
            {
                continue;
            }

            // A logo plane nested less deeply than a marker template puts it has no marker root to report.
            var root = hit.Transform.Parent?.Parent?.Parent;
            if (root is not null && root.GameObject != GameObject)
            {
                List.Add(root.GameObject);
            }
        }
    }

    protected override void Awake() => RandoPacer = RandomRange.DrawPace(this);

    protected override void Start() => List = new List<GameObject>();

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(LastTimeCalculated, RandoPacer, CurrentTime))
        {
            Calculate();
        }
    }
}
