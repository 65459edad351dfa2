using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Wayfold.Engine.Logging;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Raylib;
using Wayfold.Platform.Desktop;
using Wayfold.Platform.Settings;
using Wayfold.Scenes;

namespace Wayfold.App;

/// <summary>
/// Starts the app in clear steps: settings, window, world, platform layers, stand-in services, scenes, then the
/// frame loop until the window closes (or the frames asked for have run).
/// </summary>
public static class AppHost
{
    private const int ScreenshotFrameWithoutLimit = 60;

    public static async Task<int> RunAsync(string[] args)
    {
        AppSettings settings;
        AppOptions options;
        WayfoldSceneOptions sceneOptions;
        try
        {
            settings = AppSettings.Load(args);
            options = AppOptions.From(settings.Configuration);
            sceneOptions = WayfoldSceneOptions.From(settings.Configuration);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Wayfold: {e.Message}");
            return 2;
        }

        using var loggerFactory = LoggerFactory.Create(builder => builder.AddWayfoldConsole());
        // Frame timing measures the frames themselves, not the 60-a-second cap.
        var window = options.FrameTiming is null ? new DesktopHostOptions() : new DesktopHostOptions { TargetFps = 0 };
        using var host = DesktopHost.TryOpen(window, out var error);
        if (host is null)
        {
            Console.Error.WriteLine($"Wayfold: {error}");
            return 1;
        }

        await using var sandbox = await EmbeddedSandbox.StartAsync(settings.Configuration);
        if (sandbox.Sandbox is { } running)
        {
            settings = new AppSettings(new ConfigurationBuilder()
                .AddConfiguration(settings.Configuration)
                .AddInMemoryCollection(sandbox.Overrides)
                .Build());
            loggerFactory.CreateLogger("Wayfold").LogInformation("Stand-in services at {Address}", running.BaseUrl);
        }

        var world = new World(loggerFactory: loggerFactory);
        host.Attach(world);
        using var platform = DesktopPlatform.Register(world, settings, loggerFactory);
        WayfoldScenes.Start(world, sceneOptions);

        if (options.FrameTiming is { } timed)
        {
            var ms = host.TimeFrames(world, timed);
            Console.WriteLine($"Wayfold: {ms:F2} ms per frame over {timed} frames ({1000.0 / ms:F0} frames a second)");
            return 0;
        }
        RunLoop(host, world, options);
        return 0;
    }

    private static void RunLoop(DesktopHost host, World world, AppOptions options)
    {
        if (options.ScreenshotPath is { } path)
        {
            var shotAt = options.Frames ?? ScreenshotFrameWithoutLimit;
            var presented = 0;
            host.BeforePresent += w =>
            {
                if (++presented != shotAt)
                {
                    return;
                }

                DesktopHost.SavePng(w, path);
                w.Log.Info($"Screenshot written to {path}");
            };
        }
        host.Run(world, options.Frames);
    }
}
