using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Wayfold.Sandbox.Failures;
using Wayfold.Sandbox.Places;
using Wayfold.Sandbox.Recognition;
using Wayfold.Sandbox.Recording;
using Wayfold.Sandbox.Tiles;

namespace Wayfold.Sandbox;

/// <summary>Starts the stand-in services on the loopback address.</summary>
public static class SandboxServer
{
    public const string StaticFolder = "static";

    private static readonly TimeSpan ShutdownTimeout = TimeSpan.FromMilliseconds(500);

    public static async Task<SandboxHandle> StartAsync(SandboxOptions options, CancellationToken ct = default)
    {
        var app = Build(options, web => web.UseKestrel(k => k.Listen(IPAddress.Loopback, options.Port)), out var state);
        await app.StartAsync(ct);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new SandboxHandle(app, new Uri(address), state);
    }

    /// <summary>The stand-ins behind the server <paramref name="server"/> puts in, not yet started.</summary>
    internal static WebApplication Build(SandboxOptions options, Action<IWebHostBuilder> server, out SandboxState state)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.Logging.ClearProviders();
        if (options.ConsoleLog)
        {
            // A failed start is reported by the caller in one line, not as the host's stack trace.
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true)
                .AddFilter("Microsoft.AspNetCore", LogLevel.Warning)
                .AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        }
        server(builder.WebHost);
        if (!options.StopsOnSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, HostedLifetime>();
        }

        // Slow replies are cut off when the server stops, so stopping never waits long for them.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownTimeout);
        var app = builder.Build();

        state = new SandboxState(options);
        app.UseMiddleware<RecordingMiddleware>(state.Recorder, options.Clock);
        var staticFiles = new LinkFreeFileProvider(options.StaticRoot ?? Path.Combine(AppContext.BaseDirectory, StaticFolder));
        // The front page answers the app's connectivity probe, which asks the service's own host.
        app.UseDefaultFiles(new DefaultFilesOptions { FileProvider = staticFiles });
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = staticFiles,
            ServeUnknownFileTypes = false,
        });
        var gate = new KeyGate(options, state.Failures, app.Lifetime.ApplicationStopping);
        new PlacesEndpoints(state, gate).Map(app);
        new PlacePages(state).Map(app);
        new RecognitionEndpoints(state).Map(app);
        new TileEndpoints(state).Map(app);
        FailureControl.Map(app, state.Failures);
        return app;
    }

    /// <summary>The address the client used to reach us, so that links in replies work on whatever port was taken.</summary>
    internal static string BaseUrlOf(HttpRequest request) => request.Scheme + "://" + request.Host.Value;
}
