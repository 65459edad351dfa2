namespace Wayfold.Engine.Sequences;

/// <summary>
/// Resumes a sequence on the main thread in the first frame after the task completes, whether it succeeded,
/// failed or was cancelled; the sequence reads the outcome from the task. A bare Task may be yielded as well.
/// </summary>
public sealed class WaitForTask(Task task)
{
    public Task Task { get; } = task ?? throw new ArgumentNullException(nameof(task));
}
