namespace Wayfold.Platform.Location;

public interface ILocationService
{
    LocationStatus Status { get; }

    /// <summary>The user's location switch of the device.</summary>
    bool IsEnabledByUser { get; }

    /// <summary>The last fix; all zero before the first one.</summary>
    LocationData LastData { get; }

    /// <summary>Starts the service; a second start while it runs keeps the finer of the two values.</summary>
    void Start(float desiredAccuracyMeters = 10f, float updateDistanceMeters = 10f);

    void Stop();
}
