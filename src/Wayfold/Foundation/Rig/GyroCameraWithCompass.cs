using Wayfold.Platform.Sensors;

namespace Wayfold.Foundation.Rig;

/// <summary>Turns its object with the attitude mirrored in z and stood upright; without a gyroscope it stands upright.</summary>
public sealed class GyroCameraWithCompass : GyroCameraBase
{
    private IGyroscope? gyroscope;

    protected override void Start()
    {
        gyroscope = World.Services.TryGet<IGyroscope>(out var found) ? found : null;
        if (gyroscope is not null)
        {
            gyroscope.Enabled = true;
        }

        if (World.Services.TryGet<ICompass>(out var compass))
        {
            compass.Enabled = true;
        }

        TakeInitialYaw();
    }

    protected override void Update() =>
        Apply(gyroscope is { Supported: true }
            ? SensorRotation.Mirrored(gyroscope.Attitude)
            : SensorRotation.UprightOnly);
}
