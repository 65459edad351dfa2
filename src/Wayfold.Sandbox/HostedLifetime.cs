namespace Wayfold.Sandbox;

/// <summary>The lifetime of a server that runs inside another program: it starts and stops when told, and listens for no signals.</summary>
internal sealed class HostedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
