namespace Wayfold.Foundation.Rig;

/// <summary>Turns its object (the AR camera) with the gyroscope, offset by the calibrated compass heading.</summary>
public sealed class GyroCompassTracker : HeadingTrackerBase
{
    public bool UseCompassInput { get; private set; } = true;

    // Only the phone whose compass keeps in step with its gyroscope takes the smoothed heading as the yaw.
    private readonly bool yawFromCompass = OperatingSystem.IsIOS();

    protected override void Update()
    {
        if (CompassInput is null)
        {
            World.Log.Info("compassInput null");
            CompassInput = FindPeer<CompassInput>();
        }

        if (Gyroscope is null)
        {
            return;
        }

        var attitude = Gyroscope.Attitude;
        var rotation = UseCompassInput
            ? SensorRotation.Tracker(attitude, Heading)
            : SensorRotation.FromAttitude(attitude);
        if (UseCompassInput && yawFromCompass && CompassInput is { Ready: true })
        {
            rotation = SensorRotation.WithYaw(rotation, CompassInput.GetHeading());
        }

        Transform.Rotation = rotation;
    }
}
