/*
 * Recomputes the user's distance to this object at a paced interval and writes it to a text among
 * its children. Awake draws the pace, and Update does the work through GetDistance, which other
 * code may also call for a fresh value. Neither calls Initialize, so the references must be
 * assigned or Initialize called from elsewhere.
 */
using Wayfold.Engine;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Geo;

/// <summary>The older distance label, kept for scenes that still hold it; its references come from the scene.</summary>
public sealed class CalculateDistance : Component
{
    public float distance;
    public GetUserLocation? getUserLocationScript;
    public UpdateLocationOfObject? updateLocationOfObjectScript;
    private CalculateDistanceFunctions? instance;
    public long currentTime;
    public long lastTimeDistanceCalculated;
    public long randoPacer;

    protected override void Awake()
    {
        World.Log.Warning("CalculateDistance is old, please change to CalculateDistanceWithSpecificTextElement");
        randoPacer = RandomRange.DrawPace(World);
    }

    protected override void Update()
    {
        currentTime = World.NowMs;
        if (!WallClockGate.IsPacedDue(lastTimeDistanceCalculated, randoPacer, currentTime))
            return;
        // Stamped before the reference check, so a missing reference is looked at again after a
        // full pace, not on each frame.
        lastTimeDistanceCalculated = currentTime;
        if (updateLocationOfObjectScript is null)
            return;
        GetDistance();
        // A missing label is no failure for this old component: the distance is kept either way.
        var label = GetComponentInChildren<Text>();
        if (label is not null)
            label.Content = DistanceLabel.Format(distance);
    }

    public void Initialize()
    {
        instance ??= new CalculateDistanceFunctions();
        // Inactive objects are searched too, so a user location component that is not switched on
        // yet is still found.
        getUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        updateLocationOfObjectScript ??= GetComponent<UpdateLocationOfObject>();
    }

    public float GetDistance()
    {
        // Created on demand, so GetDistance does not depend on Initialize having run. The result
        // is in kilometres and is also kept in distance.
        instance ??= new CalculateDistanceFunctions();
        distance = DistanceFromUser.Kilometres(instance, getUserLocationScript, updateLocationOfObjectScript);
        return distance;
    }
}
