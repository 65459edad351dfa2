/*
 * Start switches the gyroscope on where there is one, and each Update replaces only the roll,
 * keeping the object's present pitch and yaw.
 */
using Wayfold.Engine.Objects;
using Wayfold.Platform.Sensors;

namespace Wayfold.Foundation.Rig;

/// <summary>Keeps its object's roll in step with the phone's.</summary>
public sealed class MatchGyro : Component
{
    private IGyroscope? gyroscope;

    protected override void Start()
    {
        gyroscope = World.Services.TryGet<IGyroscope>(out var found) ? found : null;
        if (gyroscope is not null)
        {
            gyroscope.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (gyroscope is not { Enabled: true, Supported: true })
        {
            return;
        }

        var current = Transform.EulerAngles;
        // The roll runs against the attitude's Z: 90 gives 0, and 30 gives 60.
        var roll = 90f - Euler.FromQuaternion(gyroscope.Attitude).Z;
        Transform.Rotation = Euler.ToQuaternion(current.X, current.Y, roll);
    }
}
