/*
 * Holds the single set of options, recorder, failure switches, towns and page tokens that
 * SandboxServer.Build creates for a sandbox and passes to its endpoints and handle.
 */
using Wayfold.Sandbox.Failures;
using Wayfold.Sandbox.Places;
using Wayfold.Sandbox.Recording;
using Wayfold.Sandbox.World;

namespace Wayfold.Sandbox;

/// <summary>What the endpoints of one sandbox share.</summary>
internal sealed class SandboxState(SandboxOptions options)
{
    public SandboxOptions Options { get; } = options;

    public RequestRecorder Recorder { get; } = new();

    public FailureSwitches Failures { get; } = new();

    public Towns Towns { get; } = new(options.Seed);

    public PageTokens Tokens { get; } = new(options.Clock, options.PageTokenDelay);
}
