using System.Runtime.InteropServices;
using Wayfold.Engine.Objects;

namespace Wayfold.App;

/// <summary>
/// Ctrl+C and SIGTERM end the app the way its window's close button does: the frame loop stops, the stand-in
/// services stop and the app exits 0. A second signal, should that hang, ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private World? world;
    private volatile bool received;

    public StopSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    public bool Received => received;

    /// <summary>From now on a signal asks this world to quit; one that came earlier does so at once.</summary>
    public void Stop(World target)
    {
        world = target;
        if (received)
        {
            target.Quit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (received)
        {
            return;
        }

        context.Cancel = true;
        received = true;
        world?.Quit();
    }
}
