using System.Collections;

namespace Wayfold.Foundation.Utilities;

/// <summary>
/// Runs a step sequence and every sequence it nests, depth first, as one sequence that spends at most
/// <see cref="MaxMillis"/> of processing per frame. Plain next-frame waits inside the budget do not cost a
/// frame; any other wait is passed up to the engine.
/// </summary>
public sealed class NestedCoroutineIterator : IEnumerable
{
    public float MaxMillis { get; private set; } = 16.666666f;

    private readonly Stack<IEnumerator> routines = new();
    private readonly TimeProvider clock;

    public NestedCoroutineIterator(IEnumerator root, TimeProvider? clock = null)
    {
        routines.Push(root);
        this.clock = clock ?? TimeProvider.System;
    }

    public IEnumerator GetEnumerator()
    {
        try
        {
            while (routines.Count > 0)
            {
                var started = clock.GetTimestamp();
                while ((long)clock.GetElapsedTime(started).TotalMilliseconds < MaxMillis && routines.Count > 0)
                {
                    var top = routines.Peek();
                    if (!top.MoveNext())
                    {
                        (routines.Pop() as IDisposable)?.Dispose();
                        continue;
                    }
                    switch (top.Current)
                    {
                        case IEnumerator nested:
                            routines.Push(nested);
                            break;
                        case { } wait:
                            // The budget of this frame goes on after the wait: same stopwatch.
                            yield return wait;
                            break;
                    }
                }
                yield return null;
            }
        }
        finally
        {
            while (routines.Count > 0)
            {
                (routines.Pop() as IDisposable)?.Dispose();
            }
        }
    }
}
