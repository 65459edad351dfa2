namespace Wayfold.Sandbox.Recording;

/// <summary>Every request the sandbox received, in arrival order, for tests to check what a client sent.</summary>
public sealed class RequestRecorder
{
    private readonly Lock gate = new();
    private readonly List<RecordedRequest> requests = [];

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
            requests.Add(request);
        }
    }
}
