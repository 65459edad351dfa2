using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Rig;

/// <summary>The spinner that stands in for the heading trackers on phones without a gyroscope: a fixed turn per frame.</summary>
public sealed class RotateMe : Component
{
    public Vector3 Rot { get; set; }

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Euler.ToQuaternion(Rot);
}
