using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Map;

/// <summary>The map camera's pivot: the zoom turns it by the fake tilt and the AR camera's heading.</summary>
public sealed class GOCameraRotation : Component
{
    public Vector3 Rot { get; set; }

    public void UpdateRot(Vector3 locRot) => Transform.Rotation = Euler.ToQuaternion(locRot);
}
