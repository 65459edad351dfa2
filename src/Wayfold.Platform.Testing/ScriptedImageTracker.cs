using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Tracking;

namespace Wayfold.Platform.Testing;

/// <summary>
/// A tracker whose detections a test sets: each frame's tracking step reports found, tracking and lost to the
/// loaded targets in the order the real one does.
/// </summary>
public sealed class ScriptedImageTracker : IImageTracker, IFrameHooks
{
    private readonly List<(ImageTarget Target, ITrackedTarget Controller)> loaded = [];

    public IReadOnlyList<ImageTarget> Loaded => loaded.Select(l => l.Target).ToList();

    /// <summary>The pose of each target seen now, by name; a target not listed is not seen.</summary>
    public Dictionary<string, Matrix4x4> Seen { get; } = new(StringComparer.Ordinal);

    public void LoadTarget(ImageTarget target, ITrackedTarget controller, Action<ImageTarget, bool> done)
    {
        loaded.Add((target, controller));
        done(target, true);
    }

    public void UnloadTarget(ImageTarget target, Action<ImageTarget, bool> done)
    {
        var removed = loaded.RemoveAll(l => l.Target == target) > 0;
        done(target, removed);
    }

    public void ReportTracking(World world)
    {
        // By index: a report may unload a target, and a frame's reports should allocate nothing.
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            if (i < loaded.Count)
            {
                var (target, controller) = loaded[i];
                TrackingReports.Report(controller, Seen.TryGetValue(target.Name, out var pose) ? pose : null);
            }
        }
    }
}
