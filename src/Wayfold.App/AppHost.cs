using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Wayfold.Engine.Logging;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Raylib;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Desktop;
using Wayfold.Platform.Scripts;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;
using Wayfold.Scenes;

namespace Wayfold.App;

/// <summary>
/// Starts the app in clear steps: the command line, settings and run script (a mistake in any stops here, exit
/// code 2), window, world, platform layers, stand-in services, scenes, then the frame loop until the window
/// closes, the script quits or the frames asked for have run. A script that waited in vain ends with exit code 3.
/// </summary>
public static class AppHost
{
    public const int BadArguments = 2;

    private const int ScreenshotFrameWithoutLimit = 60;

    /// <param name="output">Where the help and the frame timing go; the console's standard output by default.</param>
    /// <param name="errors">Where mistakes in the arguments go; the console's standard error by default.</param>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        if (CommandLine.AsksForHelp(args))
        {
            await output.WriteAsync(CommandLine.Help());
            return 0;
        }

        using var signals = new StopSignals();
        AppSettings settings;
        AppOptions options;
        WayfoldSceneOptions sceneOptions;
        RunScript? script = null;
        try
        {
            if (CommandLine.Problem(args) is { } problem)
            {
                throw new FormatException(problem);
            }

            settings = AppSettings.Load(args);
            options = AppOptions.From(settings.Configuration);
            sceneOptions = WayfoldSceneOptions.From(settings.Configuration);
            if (options.ScriptPath is { } path)
            {
                script = RunScript.Load(path);
            }
        }
        catch (RunScriptException e)
        {
            await errors.WriteLineAsync(e.Message);
            return BadArguments;
        }
        catch (FormatException e)
        {
            await errors.WriteLineAsync($"Wayfold: {e.Message}");
            return BadArguments;
        }

        if (StartChecks.Problem(options, settings) is { } startProblem)
        {
            await errors.WriteLineAsync($"Wayfold: {startProblem}");
            return BadArguments;
        }

        using var loggerFactory = LoggerFactory.Create(builder => builder.AddWayfoldConsole());
        // Frame timing measures the frames themselves, not the 60-a-second cap.
        var window = options.FrameTiming is null ? new DesktopHostOptions() : new DesktopHostOptions { TargetFps = 0 };
        using var host = DesktopHost.TryOpen(window, out var error);
        if (host is null)
        {
            await errors.WriteLineAsync($"Wayfold: {error}");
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
        signals.Stop(world);
        host.Attach(world);
        using var platform = DesktopPlatform.Register(world, settings, loggerFactory);
        if (sandbox.Sandbox is { } stand)
        {
            world.Services.Set<IServiceFailures>(new SandboxFailures(stand.Failures));
        }

        WayfoldScenes.Start(world, sceneOptions);
        var player = script is null ? null : ScriptPlayer.Attach(world, script);
        if (player is not null)
        {
            player.LastFrame = options.Frames;
        }

        if (options.FrameTiming is { } timed)
        {
            var ms = host.TimeFrames(world, timed);
            await output.WriteLineAsync($"Wayfold: {ms:F2} ms per frame over {timed} frames ({1000.0 / ms:F0} frames a second)");
            return 0;
        }

        RunLoop(host, world, options);
        return player?.ExitCode ?? 0;
    }

    private static void RunLoop(DesktopHost host, World world, AppOptions options)
    {
        if (options.ScreenshotPath is { } path)
        {
            var shotAt = options.Frames ?? ScreenshotFrameWithoutLimit;
            var presented = 0;
            var written = false;
            // A run that quits early still leaves its screenshot.
            host.BeforePresent += w =>
            {
                if (written || (++presented != shotAt && !w.QuitRequested))
                {
                    return;
                }

                written = true;
                ScreenCapture.SavePng(w, path);
                w.Log.Info($"Screenshot written to {path}");
            };
        }
        host.Run(world, options.Frames);
    }
}
