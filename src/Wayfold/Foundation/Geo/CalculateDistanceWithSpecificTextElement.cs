/*
 * Writes the distance between the user and the UpdateLocationOfObject on the same object into
 * TextElement. Each frame Update compares the clock with the last run, and once the pace drawn in
 * Awake has run out it calls UpdateDistance, which gets the kilometres from GetDistance and hands
 * them to DistanceLabel. GetDistance looks up its peers through Initialize first, so it can also
 * be called directly.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Geo;

/// <summary>The distance label beside an <see cref="UpdateLocationOfObject"/>, refreshed at its own pace.</summary>
public sealed class CalculateDistanceWithSpecificTextElement : Component
{
    public bool WarnNull { get; set; } = true;
    public Text? TextElement { get; set; }
    public GetUserLocation? GetUserLocationScript { get; private set; }
    public UpdateLocationOfObject? UpdateLocationOfObjectScript { get; private set; }
    public bool WriteDistance { get; private set; } = true;
    public string EndText { get; private set; } = DistanceLabel.DefaultEndText;
    public float Distance { get; private set; }
    public long CurrentTime { get; private set; }
    public long LastTimeDistanceCalculated { get; private set; }
    public long RandoPacer { get; private set; }
    private CalculateDistanceFunctions? instance;

    protected override void Awake() => RandoPacer = RandomRange.DrawPace(this);

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(LastTimeDistanceCalculated, RandoPacer, CurrentTime))
        {
            UpdateDistance();
        }
    }

    public void Initialize()
    {
        instance ??= new CalculateDistanceFunctions();
        GetUserLocationScript ??= FindPeer<GetUserLocation>(includeInactive: true);
        UpdateLocationOfObjectScript ??= GetComponent<UpdateLocationOfObject>();
    }

    public void UpdateDistance()
    {
        // Stamped before the work, so a refresh that throws is not retried in the next frame but
        // waits out the pace again.
        LastTimeDistanceCalculated = World.NowMs;
        GetDistance();
        if (!WriteDistance)
        {
            return;
        }

        if (TextElement is not null)
        {
            DistanceLabel.Write(TextElement, Distance, EndText);
        }
        else if (WarnNull)
        {
            World.Log.Error("textElement appears to beacon null");
        }
    }

    public float GetDistance()
    {
        Initialize();
        // Throws when the object has no UpdateLocationOfObject; without a GetUserLocation the
        // distance is measured from 0, 0.
        Distance = DistanceFromUser.Kilometres(instance!, GetUserLocationScript, UpdateLocationOfObjectScript);
        return Distance;
    }
}
