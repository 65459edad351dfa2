/*
 * Holds what one sequence needs between resumes: its nested enumerators and its current wait, both
 * driven by SequenceRunner.
 */
using System.Collections;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Sequences;

/// <summary>A running step sequence; yield it from another sequence to wait for its end.</summary>
public sealed class SequenceHandle
{
    /// <summary>
    /// The innermost enumerator is last, and it alone is advanced until it ends.
    /// </summary>
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double DueTime;
    internal int WaitFrame;
    /// <summary>
    /// Its type follows Kind: a condition, another handle or a task.
    /// </summary>
    internal object? Wait;

    internal SequenceHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
        IsRunning = true;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        UnscaledTime,
        EndOfFrame,
        Until,
        While,
        Sequence,
        Task,
    }
}
