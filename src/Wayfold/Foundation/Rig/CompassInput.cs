/*
 * Each Update stores one true heading: it appends until twenty are held, then puts the newest in
 * front and drops the last. GetHeading averages what is stored, and RotateBy turns all stored
 * headings together, so the average follows a turn at once instead of over twenty frames.
 */
using Wayfold.Engine.Objects;
using Wayfold.Platform.Sensors;

namespace Wayfold.Foundation.Rig;

/// <summary>Keeps the last twenty compass headings for a smoothed heading.</summary>
public sealed class CompassInput : Component
{
    private readonly List<float> cachedMeasurements = new(20);
    private ICompass? compass;
    private int smoothingLevel = 20;

    public bool Ready => cachedMeasurements.Count == smoothingLevel;

    /// <summary>While filling, element 0 is the oldest reading; once full, the newest.</summary>
    public IReadOnlyList<float> CachedMeasurements => cachedMeasurements;

    /// <summary>
    /// Averages signed steps from the first heading, so 350 and 10 give 0 rather than 180; an empty
    /// list gives 0.
    /// </summary>
    public float GetHeading() => GyroCompassTrackerExtensions.AverageAngle(cachedMeasurements);

    public void RotateBy(float angle)
    {
        for (var i = 0; i < cachedMeasurements.Count; i++)
        {
            cachedMeasurements[i] += angle;
        }
    }

    protected override void Start()
    {
        compass = World.Services.TryGet<ICompass>(out var found) ? found : null;
        if (compass is not null)
        {
            compass.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (compass is null)
        {
            return;
        }

        var count = cachedMeasurements.Count;
        if (count < smoothingLevel)
        {
            cachedMeasurements.Add(compass.TrueHeading);
        }
        else if (count == smoothingLevel)
        {
            cachedMeasurements.ShiftBackwardsInsertFront(compass.TrueHeading);
        }
        else
        {
            cachedMeasurements.RemoveRange(0, count - smoothingLevel);
        }
    }

    /// <summary>
    /// Ready turns false here and stays so until twenty updates have refilled the list.
    /// </summary>
    protected override void OnDisable() => cachedMeasurements.Clear();
}
