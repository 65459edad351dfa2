namespace Wayfold.Foundation.Rig;

/// <summary>The heading tracker that keeps only the yaw: its object turns about the vertical alone.</summary>
public sealed class GyroCompassTrackerRestricted : HeadingTrackerBase
{
    protected override void Update()
    {
        if (Gyroscope is not null)
        {
            Transform.Rotation = SensorRotation.Restricted(Gyroscope.Attitude, Heading);
        }
    }
}
