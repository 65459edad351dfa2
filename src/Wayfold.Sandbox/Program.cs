using System.Globalization;

namespace Wayfold.Sandbox;

/// <summary>Runs the stand-in services on their own: "--port N", "--key K", "--seed S".</summary>
public static class Program
{
    public const int DefaultPort = 8765;

    public static async Task<int> Main(string[] args)
    {
        var options = new SandboxOptions { Port = DefaultPort, ConsoleLog = true };
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            options = args[i] switch
            {
                "--port" => options with { Port = int.Parse(args[i + 1], CultureInfo.InvariantCulture) },
                "--key" => options with { DemoKey = args[i + 1] },
                "--seed" => options with { Seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture) },
                _ => options,
            };
        }
        await using var sandbox = await SandboxServer.StartAsync(options);
        Console.WriteLine($"Wayfold sandbox serving at {sandbox.BaseUrl} (demo key: {sandbox.DemoKey}). Ctrl+C stops it.");
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        await stop.Task;
        return 0;
    }
}
