using Wayfold.Engine.Objects;

namespace Wayfold.Platform.Map;

/// <summary>
/// The map kit's location manager. Once started and let through its gate it polls every 0.1 s of frame time
/// (1 s with a demo location): the first good reading sets the map origin for good, every one becomes the current
/// location. A reading that fails skips the poll, so the origin never comes from a stand-in position.
/// </summary>
public sealed class MapLocationManager : Component
{
    public const float DevicePollSeconds = 0.1f;
    public const float DemoPollSeconds = 1f;

    /// <summary>A fixed position used instead of the device's (the kit's demo mode).</summary>
    public MapCoordinate? DemoLocation { get; set; }

    /// <summary>Nothing is polled until this answers true.</summary>
    public Func<bool>? Gate { get; set; }

    /// <summary>The device's position in degrees and metres, or null when there is none to read.</summary>
    public Func<(double Latitude, double Longitude, double Altitude)?>? ReadLocation { get; set; }

    public bool IsStarted { get; private set; }

    public MapCoordinate? Origin { get; private set; }

    public MapCoordinate CurrentLocation { get; private set; }

    public float PollPeriod => DemoLocation is null ? DevicePollSeconds : DemoPollSeconds;

    public event Action<MapCoordinate>? OriginSet;

    public event Action<MapCoordinate>? LocationChanged;

    private float counter;
    private bool readFailureLogged;

    public void StartManually() => IsStarted = true;

    protected override void Update()
    {
        if (!IsStarted || Gate?.Invoke() != true)
        {
            return;
        }

        counter += World.Time.DeltaTime;
        if (counter > PollPeriod)
        {
            counter -= PollPeriod;
            Poll();
        }
    }

    private void Poll()
    {
        var now = World.Clock.GetUtcNow();
        MapCoordinate reading;
        if (DemoLocation is { } demo)
        {
            reading = demo with { Timestamp = now };
        }
        else if (Read() is { } device)
        {
            reading = new MapCoordinate((float)device.Latitude, (float)device.Longitude, (float)device.Altitude, now);
        }
        else
        {
            return;
        }

        if (Origin is null)
        {
            Origin = reading;
            OriginSet?.Invoke(reading);
        }

        CurrentLocation = reading;
        LocationChanged?.Invoke(reading);
    }

    private (double Latitude, double Longitude, double Altitude)? Read()
    {
        try
        {
            return ReadLocation?.Invoke();
        }
        catch (Exception e)
        {
            if (!readFailureLogged)
            {
                readFailureLogged = true;
                World.Log.Warning($"The map's location could not be read ({e.Message}); polls wait for a reading");
            }
            return null;
        }
    }
}
