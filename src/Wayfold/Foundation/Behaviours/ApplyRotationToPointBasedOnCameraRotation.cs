using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Rig;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Billboard: the object takes the AR camera's heading and turns round to show its face.</summary>
public sealed class ApplyRotationToPointBasedOnCameraRotation : Component
{
    private static readonly Quaternion HalfTurn = Euler.ToQuaternion(0f, 180f, 0f);

    private Transform? cameraRef;

    protected override void Update()
    {
        cameraRef ??= GeoCam.Find(World);
        if (cameraRef is null || !cameraRef.IsAlive)
        {
            cameraRef = null;
            return;
        }

        Transform.Rotation = Euler.ToQuaternion(0f, cameraRef.EulerAngles.Y, 0f) * HalfTurn;
    }
}
