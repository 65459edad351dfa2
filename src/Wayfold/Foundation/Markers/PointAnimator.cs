using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Markers;

/// <summary>The marker's fly-away for objects that carry no marker component; a template or animation sets <see cref="Animate"/>.</summary>
public sealed class PointAnimator : Component
{
    public bool Animate;
    public bool IgnoreSwipe;
    public GameObject? Everything;
    public GameObject? Root;

    protected override void Awake() => (Everything, Root) = FlyAway.Find(GameObject);

    protected override void Update()
    {
        if (Animate && Everything is not null && Root is not null && FlyAway.Step(GameObject, Everything, Root))
        {
            Animate = false;
        }
    }
}
