using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Recognition;

/// <summary>Gives this camera the field of view of another every frame, so that print content lines up with the picture.</summary>
public sealed class MatchFieldOfView : Component
{
    public Camera? Source { get; set; }

    private Camera? own;

    protected override void Start() => own = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (own is not null && Source is not null)
        {
            own.FieldOfView = Source.FieldOfView;
        }
    }
}
