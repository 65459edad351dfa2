/*
 * Runs an in-process Kestrel server for tests that need real sockets, TLS and redirects. The test
 * framework awaits InitializeAsync before the tests and DisposeAsync after them, and Http and
 * Https stay empty until the former has finished. Each route gives one fixed kind of reply, such
 * as an error status, a redirect, a delay or a larger body, so a test picks its case by path.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Wayfold.Tests.Platform.Web;

/// <summary>A real HTTP and HTTPS server on loopback; its HTTPS side shows a self-signed certificate.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    private WebApplication? app;

    public string Http { get; private set; } = "";

    public string Https { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Port 0 lets the system choose a free port, so parallel runs do not collide; the
            // chosen ports are read back after the start.
            kestrel.Listen(IPAddress.Loopback, 0);
            kestrel.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(SelfSignedCertificate()));
        });
        app = builder.Build();
        app.MapGet("/ok", () => Results.Text("""{"status":"OK"}""", "application/json"));
        app.MapGet("/missing", () => Results.Text("""{"error":"none here"}""", "application/json", statusCode: 404));
        app.MapGet("/broken", () => Results.Text("upstream failed", "text/plain", statusCode: 500));
        app.MapGet("/html", () => Results.Text("<html>maintenance</html>", "text/html"));
        app.MapGet("/moved", () => Results.Redirect("/ok"));
        app.MapGet("/loop", () => Results.Redirect("/loop"));
        // The token is the request's abort token, so a client that gives up ends the wait early.
        app.MapGet("/slow", async (CancellationToken ct) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(30), ct);
            return Results.Ok();
        });
        app.MapGet("/big", () => Results.Bytes(new byte[4096], "application/octet-stream"));
        app.MapPost("/echo", async (HttpRequest request) =>
        {
            using var reader = new StreamReader(request.Body);
            var body = await reader.ReadToEndAsync();
            // Sends back what arrived, joined by bars: posting "a" as text/plain without an
            // Authorization header gives "text/plain||a".
            return Results.Text($"{request.ContentType}|{request.Headers.Authorization}|{body}", "text/plain");
        });
        await app.StartAsync();
        // The bound ports are known only once StartAsync has completed. The colon in the prefix
        // matters, as "http" alone would match the HTTPS address too.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        Http = addresses.First(a => a.StartsWith("http:", StringComparison.Ordinal));
        Https = addresses.First(a => a.StartsWith("https:", StringComparison.Ordinal));
    }

    public async Task DisposeAsync()
    {
        if (app is not null)
        {
            await app.DisposeAsync();
        }
    }

    private static X509Certificate2 SelfSignedCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Starting a day back keeps the certificate valid when clocks differ slightly.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(7));
        // Exporting and loading again gives a certificate with its own copy of the private key,
        // which outlives the two objects disposed here.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }
}
