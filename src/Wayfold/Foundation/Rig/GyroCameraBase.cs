using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Rig;

/// <summary>The yaw calibration the two gyro cameras share: it makes the present view the initial one.</summary>
public abstract class GyroCameraBase : Component
{
    private float initialYAngle;
    private float appliedGyroYAngle;
    private float calibrationYAngle;

    public void CalibrateYAngle() => calibrationYAngle = appliedGyroYAngle - initialYAngle;

    protected void TakeInitialYaw() => initialYAngle = Transform.EulerAngles.Y;

    /// <summary>Applies a sensor rotation, remembering its yaw and turning it back by the calibration.</summary>
    protected void Apply(Quaternion rotation)
    {
        appliedGyroYAngle = SensorRotation.Yaw(rotation);
        Transform.Rotation = SensorRotation.TurnAboutWorldY(rotation, -calibrationYAngle);
    }
}
