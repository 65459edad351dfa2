namespace Wayfold.Engine.Frames;

/// <summary>Frame time of a world: deltas, time since start and the time scale.</summary>
public sealed class FrameTime
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeSinceStart => (float)TimeSinceStartExact;

    public float UnscaledTimeSinceStart => (float)UnscaledTimeSinceStartExact;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How fast scaled time runs (0 freezes it); unscaled time is not affected.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite value >= 0.");
            }

            timeScale = value;
        }
    }

    internal double TimeSinceStartExact { get; private set; }

    internal double UnscaledTimeSinceStartExact { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTimeSinceStartExact += unscaledDelta;
        TimeSinceStartExact += DeltaTime;
    }
}
