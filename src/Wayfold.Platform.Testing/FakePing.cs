using Wayfold.Platform.Device;

namespace Wayfold.Platform.Testing;

/// <summary>Answers every ping with <see cref="RoundTripMs"/> (-1 for a lost one) and counts them.</summary>
public sealed class FakePing : IPing
{
    public int RoundTripMs { get; set; } = 20;

    public List<string> Addresses { get; } = [];

    public Task<int> PingAsync(string address, int timeoutMs = 1000, CancellationToken ct = default)
    {
        lock (Addresses)
        {
            Addresses.Add(address);
        }

        return Task.FromResult(RoundTripMs);
    }
}
