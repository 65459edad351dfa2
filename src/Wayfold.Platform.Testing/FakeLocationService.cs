using Wayfold.Platform.Location;

namespace Wayfold.Platform.Testing;

/// <summary>A location service whose state tests set directly; starts and stops are recorded.</summary>
public sealed class FakeLocationService : ILocationService
{
    public LocationStatus Status { get; set; } = LocationStatus.Stopped;

    public bool IsEnabledByUser { get; set; } = true;

    public LocationData LastData { get; set; }

    /// <summary>What a start turns the status into; Running gives a fix at once.</summary>
    public LocationStatus StatusAfterStart { get; set; } = LocationStatus.Running;

    public List<(float DesiredAccuracy, float UpdateDistance)> Starts { get; } = [];

    public int Stops { get; private set; }

    public void Start(float desiredAccuracyMeters = 10f, float updateDistanceMeters = 10f)
    {
        Starts.Add((desiredAccuracyMeters, updateDistanceMeters));
        Status = IsEnabledByUser ? StatusAfterStart : LocationStatus.Failed;
    }

    public void Stop()
    {
        Stops++;
        Status = LocationStatus.Stopped;
    }

    public void SetPosition(double latitude, double longitude, float altitude = 0f) =>
        LastData = new LocationData((float)latitude, (float)longitude, altitude, 5f, LastData.Timestamp + 1);
}
