using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Foundation.Rig;

/// <summary>A child camera whose field of view the parent camera follows.</summary>
public sealed class MatchParentFOVToFOV : Component
{
    protected override void Update()
    {
        var own = GetComponent<Camera>();
        var parent = Transform.Parent?.GameObject.GetComponent<Camera>();
        if (own is not null && parent is not null)
        {
            parent.FieldOfView = own.FieldOfView;
        }
    }
}
