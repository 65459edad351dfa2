using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Markers;

/// <summary>The marker's fly-away for objects that carry no marker component; a template or animation sets <see cref="Animate"/>.</summary>
public sealed class PointAnimator : Component
{
    public GameObject? Everything { get; private set; }
    public GameObject? Root { get; private set; }
    public bool Animate { get; private set; }
    public bool IgnoreSwipe { get; private set; }

    protected override void Awake() => (Everything, Root) = FlyAway.Find(GameObject);

    protected override void Update()
    {
        if (Animate && Everything is not null && Root is not null && FlyAway.Step(GameObject, Everything, Root))
        {
            Animate = false;
        }
    }
}
