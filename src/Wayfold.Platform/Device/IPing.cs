namespace Wayfold.Platform.Device;

/// <summary>ICMP echo.</summary>
public interface IPing
{
    /// <summary>The round-trip time in ms, or -1 when no answer came (or the address is not one).</summary>
    Task<int> PingAsync(string address, int timeoutMs = 1000, CancellationToken ct = default);
}
