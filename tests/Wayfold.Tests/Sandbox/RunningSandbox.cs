/*
 * Gives tests one object that owns a sandbox server, the fake clock the server was started with
 * and an HTTP client bound to the server's address. A test gets it from StartAsync, builds
 * relative addresses with the address methods, sends them through GetJsonAsync or Http, and
 * disposes it to stop client and server.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Wayfold.Sandbox;

namespace Wayfold.Tests.Sandbox;

/// <summary>A sandbox on a free port under a fake clock, with a client that does not follow redirects.</summary>
internal sealed class RunningSandbox : IAsyncDisposable
{
    public const double Lat = 44.0532;
    public const double Lng = -78.67364;

    private RunningSandbox(SandboxHandle handle, FakeTimeProvider clock)
    {
        Handle = handle;
        Clock = clock;
        Http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = handle.BaseAddress };
    }

    public SandboxHandle Handle { get; }

    public FakeTimeProvider Clock { get; }

    public HttpClient Http { get; }

    public string Key => Handle.DemoKey;

    public static async Task<RunningSandbox> StartAsync(int seed = Wayfold.Sandbox.World.SampleWorld.DefaultSeed)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 6, 4, 16, 0, 0, TimeSpan.Zero));
        var handle = await SandboxServer.StartAsync(new SandboxOptions { Clock = clock, Seed = seed });
        return new RunningSandbox(handle, clock);
    }

    /// <summary>
    /// Numbers are written in the invariant culture because a decimal comma would corrupt the
    /// "lat,lng" pair. A null type leaves the parameter out; a null key means the demo key, so a
    /// test can pass another one.
    /// </summary>
    public string NearbyAddress(double lat, double lng, int radius, string? type = null, string? key = null) =>
        $"/maps/api/place/nearbysearch/json?location={lat.ToString(System.Globalization.CultureInfo.InvariantCulture)}," +
        $"{lng.ToString(System.Globalization.CultureInfo.InvariantCulture)}&radius={radius}" +
        (type is null ? "" : "&type=" + type) + "&key=" + (key ?? Key);

    public string NextPageAddress(string token) => "/maps/api/place/nearbysearch/json?&pagetoken=" + token + "&key=" + Key;

    public string DetailsAddress(string placeId, string? key = null) =>
        "/maps/api/place/details/json?key=" + (key ?? Key) + "&placeid=" + placeId + "&extensions=review_summary";

    public async Task<JsonElement> GetJsonAsync(string address)
    {
        var text = await Http.GetStringAsync(address);
        using var document = JsonDocument.Parse(text);
        // The clone outlives the document, which is disposed on return; the bare root element
        // would then throw when read.
        return document.RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Handle.DisposeAsync();
    }
}
