using Wayfold.Platform.Sensors;

namespace Wayfold.Foundation.Rig;

/// <summary>Turns its object with the gyroscope alone; on a phone without one it leaves the object still.</summary>
public sealed class GyroCamera : GyroCameraBase
{
    private IGyroscope? gyroscope;

    protected override void Start()
    {
        gyroscope = World.Services.TryGet<IGyroscope>(out var found) && found.Supported ? found : null;
        if (gyroscope is null)
        {
            GameObject.RemoveComponent(this);
            return;
        }

        gyroscope.Enabled = true;
        TakeInitialYaw();
    }

    protected override void Update()
    {
        if (gyroscope is not null)
        {
            Apply(SensorRotation.FromAttitude(gyroscope.Attitude));
        }
    }

    protected override void OnDestroy()
    {
        if (gyroscope is not null)
        {
            gyroscope.Enabled = false;
        }
    }
}
