using Wayfold.Sandbox.World;

namespace Wayfold.Sandbox;

/// <summary>How a sandbox is started.</summary>
public sealed record SandboxOptions
{
    /// <summary>The key the stand-ins accept. A public sandbox value, not a secret.</summary>
    public const string DefaultDemoKey = "wayfold-sandbox-demo-key";

    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port { get; init; }

    public string DemoKey { get; init; } = DefaultDemoKey;

    public int Seed { get; init; } = SampleWorld.DefaultSeed;

    /// <summary>Issues page tokens and holds slow replies; tests give a fake one.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>How long a page token must wait before it is honoured.</summary>
    public TimeSpan PageTokenDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long the "slow" failure holds a reply: longer than any client waits.</summary>
    public TimeSpan SlowReplyDelay { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>The folder served as the maker's listings and media; null serves the one shipped beside the sandbox.</summary>
    public string? StaticRoot { get; init; }

    /// <summary>Writes ASP.NET Core's own log to the console (the stand-alone program does).</summary>
    public bool ConsoleLog { get; init; }

    /// <summary>
    /// Ctrl+C and SIGTERM stop the server (the stand-alone program). Inside the app they are the app's to handle,
    /// so the server leaves them alone.
    /// </summary>
    public bool StopsOnSignals { get; init; }
}
