/*
 * Runs the sandbox server as a console program. Main reads the arguments into SandboxOptions,
 * starts the server, prints its address and waits until a stop is requested. It returns 2 for bad
 * arguments or a port it cannot listen on, and 0 after a normal stop.
 */
using System.Globalization;
using System.Net.Sockets;

namespace Wayfold.Sandbox;

/// <summary>Runs the stand-in services on their own: "--port N", "--key K", "--seed S".</summary>
public static class Program
{
    public const int DefaultPort = 8765;

    public const string Usage = "Usage: Wayfold.Sandbox [--port 0-65535] [--key demo-key] [--seed number]";

    public static async Task<int> Main(string[] args)
    {
        if (!TryReadArguments(args, out var options, out var problem))
        {
            await Console.Error.WriteLineAsync(problem + Environment.NewLine + Usage);
            return 2;
        }
        SandboxHandle sandbox;
        // Only listening failures become a message and an exit code; other exceptions pass
        // through.
        try
        {
            sandbox = await SandboxServer.StartAsync(options);
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            await Console.Error.WriteLineAsync($"Wayfold sandbox: cannot listen on 127.0.0.1 port {options.Port}: {e.Message}");
            return 2;
        }

        // Disposal runs after the stop request and before the exit code is returned.
        await using (sandbox)
        {
            Console.WriteLine($"Wayfold sandbox serving at {sandbox.BaseUrl} (demo key: {sandbox.DemoKey}). Ctrl+C stops it.");
            await sandbox.StopRequested();
        }
        return 0;
    }

    /// <summary>
    /// Arguments are read in pairs of name and value, and a repeated option keeps its last value.
    /// On false, options may be half filled and only problem matters.
    /// </summary>
    private static bool TryReadArguments(string[] args, out SandboxOptions options, out string problem)
    {
        options = new SandboxOptions { Port = DefaultPort, ConsoleLog = true, StopsOnSignals = true };
        problem = "";
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None takes digits only, so "-1" fails to parse and, like 70000,
                // falls to the default case. Port 0 is allowed and lets the system pick a free
                // port.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port)
                                   && port <= 65535:
                    options = options with { Port = port };
                    break;
                case "--key" when !string.IsNullOrEmpty(value):
                    options = options with { DemoKey = value };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    break;
                default:
                    problem = value is null ? $"'{args[i]}' needs a value." : $"'{args[i]} {value}' is not an option this program takes.";
                    return false;
            }
        }
        return true;
    }
}
