using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Rig;

/// <summary>Removes the pitch its object got this frame, keeping yaw and roll.</summary>
public sealed class KeepRotationLevel : Component
{
    protected override void LateUpdate()
    {
        var current = Transform.EulerAngles;
        Transform.Rotation = Euler.ToQuaternion(0f, current.Y, current.Z);
    }
}
