using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Tracking;

/// <summary>
/// The image tracker on the desktop: each new camera frame is matched against the loaded targets on a worker
/// thread (the newest frame wins; a busy worker skips the ones between), and at the frame's tracking step the
/// results are reported on the main thread. A target counts as found after two detections in a row and as lost
/// a quarter of a second after its last one, so a missed frame does not flicker the content.
/// </summary>
public sealed class OpenCvImageTracker : IImageTracker, IFrameHooks, IDisposable
{
    public const int DetectionsToFind = 2;
    public const float SecondsToLose = 0.25f;

    private readonly ICameraPicture camera;
    private readonly ILogger logger;
    private readonly Lock gate = new();
    private readonly List<Entry> entries = [];
    private readonly AutoResetEvent frameReady = new(false);
    private readonly CancellationTokenSource stopping = new();
    private Thread? worker;
    private (DecodedImage Frame, long Version)? pending;
    private long handedVersion = -1;
    private long matchedVersion = -2;

    public OpenCvImageTracker(ICameraPicture camera, bool onWorker = true, ILogger? logger = null)
    {
        this.camera = camera;
        this.logger = logger ?? NullLogger.Instance;
        OnWorker = onWorker;
    }

    /// <summary>False matches each frame inside the tracking step, for runs that must not depend on timing.</summary>
    public bool OnWorker { get; }

    /// <summary>Frames matched so far.</summary>
    public long FramesMatched { get; private set; }

    public void LoadTarget(ImageTarget target, ITrackedTarget controller, Action<ImageTarget, bool> done)
    {
        var picture = target.Images.FirstOrDefault();
        var matcher = picture is null ? null : new TargetMatcher(picture);
        if (matcher is not { HasFeatures: true })
        {
            matcher?.Dispose();
            logger.LogWarning("The target {Name} has too few features to be tracked", target.Name);
            done(target, false);
            return;
        }

        lock (gate)
        {
            entries.Add(new Entry(target, controller, matcher));
        }

        // The frame in view now must be matched against the new target too, even if the picture never changes.
        handedVersion = -1;

        if (OnWorker && worker is null)
        {
            worker = new Thread(Work) { IsBackground = true, Name = "image tracker" };
            worker.Start();
        }

        done(target, true);
    }

    public void UnloadTarget(ImageTarget target, Action<ImageTarget, bool> done)
    {
        Entry? removed;
        lock (gate)
        {
            removed = entries.FirstOrDefault(e => e.Target == target);
            if (removed is not null)
            {
                entries.Remove(removed);
            }
        }

        removed?.Dispose();
        done(target, removed is not null);
    }

    /// <summary>The latest corners of a target in the camera frame's pixels, while it is tracked.</summary>
    public Vector2[]? CornersOf(ImageTarget target)
    {
        lock (gate)
        {
            return entries.FirstOrDefault(e => e.Target == target) is { Reported: true } entry ? entry.Corners : null;
        }
    }

    public void ReportTracking(World world)
    {
        var now = world.Time.UnscaledTimeSinceStart;
        var version = camera.FrameVersion;
        if (version != handedVersion && camera.LatestFrame is { } frame)
        {
            handedVersion = version;
            if (OnWorker)
            {
                lock (gate)
                {
                    pending = (frame, version);
                }

                frameReady.Set();
            }
            else
            {
                Match(frame, version);
            }
        }

        List<Entry> current;
        lock (gate)
        {
            current = [.. entries];
        }

        foreach (var entry in current)
        {
            Matrix4x4? pose;
            lock (gate)
            {
                // A picture that has not changed since it was matched is seen again, with the same outcome.
                entry.Settle(now, steady: matchedVersion == version);
                pose = entry.Reported ? entry.Pose : null;
            }

            TrackingReports.Report(entry.Controller, pose);
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        frameReady.Set();
        worker?.Join();
        lock (gate)
        {
            foreach (var entry in entries)
            {
                entry.Dispose();
            }

            entries.Clear();
        }

        frameReady.Dispose();
        stopping.Dispose();
    }

    private void Work()
    {
        while (!stopping.IsCancellationRequested)
        {
            frameReady.WaitOne();
            (DecodedImage Frame, long Version)? next;
            lock (gate)
            {
                next = pending;
                pending = null;
            }

            if (next is { } work)
            {
                Match(work.Frame, work.Version);
            }
        }
    }

    private void Match(DecodedImage frame, long version)
    {
        List<Entry> current;
        lock (gate)
        {
            current = [.. entries];
        }

        foreach (var entry in current)
        {
            Detection? found;
            try
            {
                found = entry.Matcher.Find(frame, camera.VerticalFieldOfView);
            }
            catch (Exception e) when (e is OpenCvSharp.OpenCVException or ObjectDisposedException)
            {
                logger.LogWarning("Matching the target {Name} failed: {Reason}", entry.Target.Name, e.Message);
                found = null;
            }

            lock (gate)
            {
                entry.Record(found);
            }
        }

        lock (gate)
        {
            matchedVersion = version;
            FramesMatched++;
        }
    }

    // The tracker's view of one target; every member is used under the tracker's lock.
    private sealed class Entry(ImageTarget target, ITrackedTarget controller, TargetMatcher matcher) : IDisposable
    {
        private int inARow;
        private bool lastRecorded;
        private float? lostSince;
        private bool fresh;

        public ImageTarget Target { get; } = target;

        public ITrackedTarget Controller { get; } = controller;

        public TargetMatcher Matcher { get; } = matcher;

        public bool Reported { get; private set; }

        public Matrix4x4 Pose { get; private set; }

        public Vector2[]? Corners { get; private set; }

        public void Record(Detection? found)
        {
            fresh = true;
            lastRecorded = found is not null;
            if (found is null)
            {
                inARow = 0;
                return;
            }

            inARow++;
            Pose = found.Pose;
            Corners = found.Corners;
        }

        /// <summary>Applies the hysteresis on the main thread's clock.</summary>
        public void Settle(float now, bool steady)
        {
            if (!fresh && steady && lastRecorded)
            {
                inARow++;
                fresh = true;
            }

            if (fresh)
            {
                fresh = false;
                if (lastRecorded)
                {
                    lostSince = null;
                    if (inARow >= DetectionsToFind)
                    {
                        Reported = true;
                    }
                }
                else
                {
                    lostSince ??= now;
                }
            }

            if (Reported && lostSince is { } since && now - since >= SecondsToLose)
            {
                Reported = false;
                Corners = null;
            }
        }

        public void Dispose() => Matcher.Dispose();
    }
}
