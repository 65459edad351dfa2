using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;

namespace Wayfold.Foundation.Rig;

/// <summary>The start, calibration and compass correction the two heading trackers share.</summary>
public abstract class HeadingTrackerBase : Component
{
    // The platform's default location start: the true heading needs the location service running.
    private const float DefaultAccuracyMeters = 10f;
    private const float DefaultUpdateDistanceMeters = 10f;

    public CompassInput? CompassInput { get; set; }

    private Quaternion prevAttitude = Quaternion.Identity;
    private float heading;
    private ICompass? compass;

    /// <summary>Null on a phone without a gyroscope, where the tracker has handed over to the spinner.</summary>
    protected IGyroscope? Gyroscope { get; private set; }

    /// <summary>The calibrated heading: 0 until <see cref="CalibrateYAngle"/>.</summary>
    protected float Heading => heading;

    public void CalibrateYAngle() => heading = compass?.TrueHeading ?? 0f;

    public void UpdateAttitude() => prevAttitude = Gyroscope?.Attitude ?? Quaternion.Identity;

    /// <summary>Turns the cached headings back by the yaw the phone turned since the stored attitude.</summary>
    public void AdjustCompassInput()
    {
        if (CompassInput is null || Gyroscope is null)
        {
            return;
        }

        var change = SensorRotation.Yaw(Gyroscope.Attitude) - SensorRotation.Yaw(prevAttitude);
        CompassInput.RotateBy(-GyroCompassTrackerExtensions.SmallAngle(change));
    }

    protected override void Start()
    {
        var services = World.Services;
        Gyroscope = services.TryGet<IGyroscope>(out var gyroscope) && gyroscope.Supported ? gyroscope : null;
        if (Gyroscope is null)
        {
            HandToSpinner();
            return;
        }

        if (services.TryGet<ILocationService>(out var location))
        {
            location.Start(DefaultAccuracyMeters, DefaultUpdateDistanceMeters);
        }

        Gyroscope.Enabled = true;
        compass = services.TryGet<ICompass>(out var found) ? found : null;
        if (compass is not null)
        {
            compass.Enabled = true;
        }
    }

    private void HandToSpinner()
    {
        var owner = GameObject;
        owner.RemoveComponent(this);
        var spinner = owner.GetComponent<RotateMe>();
        if (spinner is null)
        {
            World.Log.Warning($"No gyroscope and no RotateMe on '{owner.Name}': the camera stays still.");
            return;
        }

        spinner.Enabled = true;
    }
}
