using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Foundation.Rig;

/// <summary>A child camera that follows its parent camera's field of view.</summary>
public sealed class MatchFOVToParentFOV : Component
{
    protected override void Update()
    {
        var own = GetComponent<Camera>();
        var parent = Transform.Parent?.GameObject.GetComponent<Camera>();
        if (own is not null && parent is not null && parent.FieldOfView != own.FieldOfView)
        {
            own.FieldOfView = parent.FieldOfView;
        }
    }
}
