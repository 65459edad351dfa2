namespace Wayfold.Sandbox.World;

/// <summary>
/// Keeps the town where the searches happen: it is laid around the first search and stays put while the user
/// moves about in it, and a search far outside it lays it afresh around that point.
/// </summary>
public sealed class Towns(int seed, double relayDistanceMeters = Towns.DefaultRelayDistanceMeters)
{
    // About the town's own span: a user who walks out of it finds a fresh one instead of empty searches.
    public const double DefaultRelayDistanceMeters = 1_500;

    // Ids of earlier towns stay answerable; the bound only keeps a wandering client from growing memory.
    private const int KeptTowns = 32;

    private readonly Lock gate = new();
    private readonly Dictionary<(int, int), SampleWorld> laid = [];
    private SampleWorld? current;

    public int Seed { get; } = seed;

    /// <summary>The town in use, or null before the first search.</summary>
    public SampleWorld? Current
    {
        get
        {
            lock (gate)
            {
                return current;
            }
        }
    }

    public SampleWorld Around(double latitude, double longitude)
    {
        lock (gate)
        {
            if (current is null || GeoMath.DistanceMeters(current.CentreLatitude, current.CentreLongitude,
                    latitude, longitude) > relayDistanceMeters)
            {
                current = Remember(new SampleWorld(Seed, latitude, longitude));
            }
            return current;
        }
    }

    public SamplePlace? FindPlace(string? placeId)
    {
        if (!PlaceIds.TryRead(placeId, out var latE5, out var lngE5, out _))
        {
            return null;
        }
        lock (gate)
        {
            var town = laid.TryGetValue((latE5, lngE5), out var known)
                ? known
                : Remember(new SampleWorld(Seed, latE5 / 1e5, lngE5 / 1e5));
            return town.Find(placeId);
        }
    }

    private SampleWorld Remember(SampleWorld town)
    {
        if (laid.Count >= KeptTowns)
        {
            laid.Clear();
            if (current is not null)
            {
                laid[(current.CentreLatE5, current.CentreLngE5)] = current;
            }
        }
        laid[(town.CentreLatE5, town.CentreLngE5)] = town;
        return town;
    }
}
