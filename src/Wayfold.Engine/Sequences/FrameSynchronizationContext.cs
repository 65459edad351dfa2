using System.Collections.Concurrent;
using Wayfold.Engine.Logging;

namespace Wayfold.Engine.Sequences;

/// <summary>
/// The main thread's context while a frame runs: an <c>await</c> begun in a component call resumes on the main
/// thread at step 5 of a later frame, just before the step sequences. What a pass posts itself waits a frame.
/// </summary>
internal sealed class FrameSynchronizationContext(Log log) : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A call sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    public void RunPending()
    {
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var item); count--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                log.Error($"A task continuing on the main thread failed: {e.GetType().Name}: {e.Message}", e);
            }
        }
    }
}
