/*
 * Keeps the distance between the user and this object up to date at a paced interval and writes it
 * to a child text. Update checks the gate, then GetDistance computes and stores the value through
 * DistanceFromUser. Neither Awake nor Update calls Initialize, so until that runs or the object's
 * location script is assigned, a due Update only stamps the time.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Geo;

/// <summary>The older distance label, kept for scenes that still hold it; its references come from the scene.</summary>
public sealed class CalculateDistance : Component
{
    public GetUserLocation? GetUserLocationScript { get; set; }
    public UpdateLocationOfObject? UpdateLocationOfObjectScript { get; set; }
    public float Distance { get; private set; }
    public long CurrentTime { get; private set; }
    public long LastTimeDistanceCalculated { get; private set; }
    public long RandoPacer { get; private set; }
    private CalculateDistanceFunctions? instance;

    protected override void Awake()
    {
        World.Log.Warning("CalculateDistance is old, please change to CalculateDistanceWithSpecificTextElement");
        RandoPacer = RandomRange.DrawPace(this);
    }

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        if (!WallClockGate.IsPacedDue(LastTimeDistanceCalculated, RandoPacer, CurrentTime))
        {
            return;
        }

        // Stamped before the null check, so an object without a location script also waits a full
        // pace before the next try.
        LastTimeDistanceCalculated = CurrentTime;
        if (UpdateLocationOfObjectScript is null)
        {
            return;
        }

        GetDistance();
        // A missing label is no failure for this old component: the distance is kept either way.
        var label = GetComponentInChildren<Text>();
        if (label is not null)
        {
            label.Content = DistanceLabel.Format(Distance);
        }
    }

    public void Initialize()
    {
        // Can be called repeatedly, since each line fills only what is still null. The user's
        // location is searched across the scene, inactive objects included, the object's own
        // location on this object alone.
        instance ??= new CalculateDistanceFunctions();
        GetUserLocationScript ??= FindPeer<GetUserLocation>(includeInactive: true);
        UpdateLocationOfObjectScript ??= GetComponent<UpdateLocationOfObject>();
    }

    public float GetDistance()
    {
        // Created on demand, so a caller can ask for the distance without calling Initialize
        // first.
        instance ??= new CalculateDistanceFunctions();
        Distance = DistanceFromUser.Kilometres(instance, GetUserLocationScript, UpdateLocationOfObjectScript);
        return Distance;
    }
}
