using Wayfold.Platform.Location;

namespace Wayfold.Platform.Scripts;

/// <summary>Walks the simulated user in a straight line; the receiver gives its fixes on the way as it would.</summary>
internal sealed class ReceiverWalk : ScriptMotion
{
    private readonly SimulatedLocationService receiver;
    private readonly (double Latitude, double Longitude) from;
    private readonly (double Latitude, double Longitude) to;

    public ReceiverWalk(SimulatedLocationService receiver, double latitude, double longitude, double start, double seconds)
        : base(start, seconds)
    {
        this.receiver = receiver;
        from = (receiver.Latitude, receiver.Longitude);
        to = (latitude, longitude);
    }

    public override bool Advance(double now)
    {
        var progress = Progress(now);
        receiver.MoveTo(from.Latitude + (to.Latitude - from.Latitude) * progress, from.Longitude + (to.Longitude - from.Longitude) * progress);
        return progress >= 1;
    }
}
