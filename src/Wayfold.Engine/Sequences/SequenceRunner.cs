/*
 * Drives step sequences by calling MoveNext on their enumerators until one yields something to
 * wait for. Begin and Run both lead to Resume, which goes on until Schedule parks the handle or
 * the sequence stops. Schedule records the wait on the handle and appends it to one of two lists.
 * RunDue tests the waiting list through IsDue, while RunEndOfFrame resumes its list without such a
 * test. A handle stopped while it waits stays in its list until the next pass drops it.
 */
using System.Collections;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Sequences;

/// <summary>
/// Resumes step sequences. Waiting sequences are kept in the order they began waiting, so those due in the same
/// frame resume in that order; a sequence never resumes in the frame it began its wait.
/// </summary>
internal sealed class SequenceRunner
{
    private readonly World world;
    /// <summary>
    /// Run sets an entry to null instead of removing it, so indexes stay valid during a pass; the
    /// nulls are removed at its end.
    /// </summary>
    private readonly List<SequenceHandle?> waiting = new();
    private readonly List<SequenceHandle?> endOfFrame = new();

    public SequenceRunner(World world) => this.world = world;

    /// <summary>
    /// Runs the sequence up to its first wait before returning to the caller.
    /// </summary>
    public void Begin(SequenceHandle handle) => Resume(handle);

    public void Stop(SequenceHandle handle)
    {
        if (!handle.IsRunning)
        {
            return;
        }

        handle.IsRunning = false;
        handle.Wait = null;
        handle.Stack.Clear();
        handle.Owner.ForgetSequence(handle);
    }

    /// <summary>Resumes the sequences whose wait is over (frame step 5).</summary>
    public void RunDue() => Run(waiting, endOfFrame: false);

    /// <summary>Resumes the sequences waiting for the end of the frame (frame step 9).</summary>
    public void RunEndOfFrame() => Run(endOfFrame, endOfFrame: true);

    private void Run(List<SequenceHandle?> list, bool endOfFrame)
    {
        var frame = world.Time.FrameCount;
        // Handles scheduled during the pass are appended beyond this count, so they are left for a
        // later pass.
        var count = list.Count;
        var holes = false;
        for (var i = 0; i < count; i++)
        {
            var s = list[i];
            if (s is null)
            {
                continue;
            }

            if (!s.IsRunning)
            {
                list[i] = null;
                holes = true;
                continue;
            }
            // The frame check applies to the waiting list alone: an end-of-frame wait begun
            // earlier in a frame can end in that same frame's pass.
            if (!endOfFrame && (s.WaitFrame >= frame || !IsDue(s)))
            {
                continue;
            }

            // Cleared before resuming, because Resume may append the handle again for its next
            // wait.
            list[i] = null;
            holes = true;
            Resume(s);
        }
        if (holes)
        {
            list.RemoveAll(static s => s is null);
        }
    }

    private bool IsDue(SequenceHandle s)
    {
        var time = world.Time;
        switch (s.Kind)
        {
            case SequenceHandle.WaitKind.NextFrame:
                return true;
            case SequenceHandle.WaitKind.ScaledTime:
                return time.TimeSinceStartExact >= s.DueTime;
            case SequenceHandle.WaitKind.UnscaledTime:
                return time.UnscaledTimeSinceStartExact >= s.DueTime;
            case SequenceHandle.WaitKind.Sequence:
                return !((SequenceHandle)s.Wait!).IsRunning;
            case SequenceHandle.WaitKind.Task:
                return ((Task)s.Wait!).IsCompleted;
            case SequenceHandle.WaitKind.Until:
            case SequenceHandle.WaitKind.While:
                bool holds;
                try
                {
                    holds = ((Func<bool>)s.Wait!)();
                }
                catch (Exception e)
                {
                    // A throwing condition ends the sequence; returning false keeps Run from
                    // resuming it, and the next pass drops its entry.
                    Fail(s, e);
                    return false;
                }
                return s.Kind == SequenceHandle.WaitKind.Until ? holds : !holds;
            default:
                return true;
        }
    }

    private void Resume(SequenceHandle s)
    {
        s.Wait = null;
        var stack = s.Stack;
        while (s.IsRunning)
        {
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(s, e);
                return;
            }
            // MoveNext may have stopped this very sequence, which empties the stack; the RemoveAt
            // below would then get index -1 and throw.
            if (!s.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    Stop(s);
                    return;
                }
                // The outer enumerator goes on at once, so the end of a nested one costs no frame.
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Add(nested);
                continue;
            }
            Schedule(s, yielded);
            return;
        }
    }

    private void Schedule(SequenceHandle s, object? yielded)
    {
        var time = world.Time;
        s.WaitFrame = time.FrameCount;
        switch (yielded)
        {
            case WaitForSeconds w:
                s.Kind = SequenceHandle.WaitKind.ScaledTime;
                // Yielding 2 seconds at time 10 gives 12, so a frame at 11.99 passes it over and
                // one at 12.01 resumes it.
                s.DueTime = time.TimeSinceStartExact + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                s.Kind = SequenceHandle.WaitKind.UnscaledTime;
                s.DueTime = time.UnscaledTimeSinceStartExact + w.Seconds;
                break;
            case WaitForEndOfFrame:
                s.Kind = SequenceHandle.WaitKind.EndOfFrame;
                endOfFrame.Add(s);
                return;
            case WaitUntil w:
                s.Kind = SequenceHandle.WaitKind.Until;
                s.Wait = w.Condition;
                break;
            case WaitWhile w:
                s.Kind = SequenceHandle.WaitKind.While;
                s.Wait = w.Condition;
                break;
            case SequenceHandle other:
                s.Kind = SequenceHandle.WaitKind.Sequence;
                s.Wait = other;
                break;
            case WaitForTask w:
                s.Kind = SequenceHandle.WaitKind.Task;
                s.Wait = w.Task;
                break;
            case Task task:
                s.Kind = SequenceHandle.WaitKind.Task;
                s.Wait = task;
                break;
            // Null and any type not listed above wait for the next frame.
            default:
                s.Kind = SequenceHandle.WaitKind.NextFrame;
                break;
        }
        waiting.Add(s);
    }

    /// <summary>
    /// Logs against the owner and ends the whole sequence: an exception in a nested enumerator is
    /// not passed to the outer one.
    /// </summary>
    private void Fail(SequenceHandle s, Exception e)
    {
        world.Log.Exception(s.Owner, "a sequence", e);
        Stop(s);
    }
}
