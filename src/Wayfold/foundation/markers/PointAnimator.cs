using Wayfold.Engine;

namespace Wayfold.Foundation.Markers;

/// <summary>The marker's fly-away for objects that carry no marker component; a template or animation sets <see cref="animate"/>.</summary>
public sealed class PointAnimator : Component
{
    public bool animate;
    public bool ignoreSwipe;
    public GameObject? everything;
    public GameObject? root;

    protected override void Awake() => (everything, root) = FlyAway.Find(GameObject);

    protected override void Update()
    {
        if (animate && everything is not null && root is not null && FlyAway.Step(GameObject, everything, root))
            animate = false;
    }
}
