using Wayfold.Sandbox.Failures;
using Wayfold.Sandbox.Recording;
using Wayfold.Sandbox.World;

namespace Wayfold.Sandbox;

/// <summary>A running sandbox. Disposing it stops the server.</summary>
public sealed class SandboxHandle : IAsyncDisposable
{
    private readonly WebApplication app;

    internal SandboxHandle(WebApplication app, Uri baseAddress, SandboxState state)
    {
        this.app = app;
        BaseAddress = baseAddress;
        State = state;
    }

    public Uri BaseAddress { get; }

    /// <summary>"http://127.0.0.1:port" with no trailing slash, the form the service settings take.</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    public string DemoKey => State.Options.DemoKey;

    public RequestRecorder Requests => State.Recorder;

    public FailureSwitches Failures => State.Failures;

    public Towns Towns => State.Towns;

    internal SandboxState State { get; }

    /// <summary>Completes once the server has been asked to stop (by a signal, in the stand-alone program).</summary>
    public Task StopRequested()
    {
        var stopping = new TaskCompletionSource();
        app.Lifetime.ApplicationStopping.Register(() => stopping.TrySetResult());
        return stopping.Task;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
