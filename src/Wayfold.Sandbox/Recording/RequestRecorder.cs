namespace Wayfold.Sandbox.Recording;

/// <summary>
/// The requests the sandbox received, in arrival order, for tests to check what a client sent. Only the newest
/// <see cref="Capacity"/> are kept, so a long app session inside the same process doesn't grow without end.
/// </summary>
public sealed class RequestRecorder(int capacity = RequestRecorder.DefaultCapacity)
{
    public const int DefaultCapacity = 10_000;

    private readonly Lock gate = new();
    private readonly Queue<RecordedRequest> requests = new();

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity));

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (gate)
            {
                return [.. requests];
            }
        }
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return requests.Count;
            }
        }
    }

    public int CountPath(string path)
    {
        lock (gate)
        {
            return requests.Count(r => string.Equals(r.Path, path, StringComparison.Ordinal));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            requests.Clear();
        }
    }

    internal void Add(RecordedRequest request)
    {
        lock (gate)
        {
            if (requests.Count == Capacity)
            {
                requests.Dequeue();
            }
            requests.Enqueue(request);
        }
    }
}
