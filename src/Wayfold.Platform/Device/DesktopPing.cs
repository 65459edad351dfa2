/*
 * Pings a host and returns the round trip in milliseconds, or -1 for an unusable address, a failed
 * or timed-out ping, or cancellation. 0 is a valid answer, from a reply in under a millisecond.
 */
using System.Net;
using System.Net.NetworkInformation;

namespace Wayfold.Platform.Device;

public sealed class DesktopPing : IPing
{
    public async Task<int> PingAsync(string address, int timeoutMs = 1000, CancellationToken ct = default)
    {
        if (!IPAddress.TryParse(address, out var ip) && Uri.CheckHostName(address) != UriHostNameType.Dns)
        {
            return -1;
        }

        try
        {
            using var ping = new Ping();
            // A parsed address is pinged directly; a host name is left to Ping to resolve.
            var reply = ip is null
                ? await ping.SendPingAsync(address, TimeSpan.FromMilliseconds(timeoutMs), cancellationToken: ct)
                : await ping.SendPingAsync(ip, TimeSpan.FromMilliseconds(timeoutMs), cancellationToken: ct);
            return reply.Status == IPStatus.Success ? (int)reply.RoundtripTime : -1;
        }
        catch (Exception e) when (e is PingException or OperationCanceledException or InvalidOperationException)
        {
            return -1;
        }
    }
}
