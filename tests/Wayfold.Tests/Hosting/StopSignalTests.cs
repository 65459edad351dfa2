/*
 * Starts the built programs from the test output folder, sends them INT or TERM and expects exit
 * code 0. A test calls Start, WaitForLineAsync and SignalAsync in that order: the awaited line
 * shows that the program is up, and a signal sent sooner could end it before its own handling is
 * in place. The signal goes out through the kill command, which must be on the path.
 */
using System.Diagnostics;

namespace Wayfold.Tests.Hosting;

/// <summary>The app and the stand-alone sandbox, run as programs, end cleanly on the signals a terminal or a service manager sends.</summary>
public sealed class StopSignalTests
{
    // Generous: these wait for a program to start and to stop, they measure nothing.
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task TheStandAloneSandboxStopsAndExitsZero(string signal)
    {
        using var sandbox = Start("Wayfold.Sandbox", "--port", "0");

        await WaitForLineAsync(sandbox, "serving at");
        Assert.Equal(0, await SignalAsync(sandbox, signal));
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task TheAppClosesItsWindowStopsItsSandboxAndExitsZero(string signal)
    {
        // With a low frame count the app could end by itself, and its exit code would then say
        // nothing about the signal.
        using var app = Start("Wayfold.App", "--frames", "100000");

        await WaitForLineAsync(app, "Stand-in services at");
        Assert.Equal(0, await SignalAsync(app, signal));
    }

    private static Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, program))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    private static async Task WaitForLineAsync(Process process, string text)
    {
        // One timeout spans the whole loop, not a single line, and ReadLineAsync throws when it
        // runs out. A null line means the output was closed, which leads to the failure below.
        using var timeout = new CancellationTokenSource(StartWait);
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                // Keep the pipe drained so a chatty program never blocks on a full pipe.
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                _ = process.StandardError.ReadToEndAsync(CancellationToken.None);
                return;
            }
        }

        Assert.Fail($"The program ended before it wrote \"{text}\": {await process.StandardError.ReadToEndAsync()}");
    }

    private static async Task<int> SignalAsync(Process process, string signal)
    {
        using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        using var timeout = new CancellationTokenSource(StopWait);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Assert.Fail throws, so the kill has to come first; otherwise the program and its
            // children would outlive the test.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program was still running {StopWait.TotalSeconds} s after SIG{signal}.");
        }

        return process.ExitCode;
    }
}
