/*
 * Keeps a text element showing the distance from the user to its UpdateLocationOfObject. Each
 * frame Update compares the clock with the last calculation and a pace drawn once in Awake. When
 * it is due, UpdateDistance has GetDistance fill in missing references and compute kilometres,
 * then DistanceLabel writes the result.
 */
using Wayfold.Engine;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Geo;

/// <summary>The distance label beside an <see cref="UpdateLocationOfObject"/>, refreshed at its own pace.</summary>
public sealed class CalculateDistanceWithSpecificTextElement : Component
{
    public Text? textElement;
    public bool writeDistance = true;
    public bool warnNull = true;
    public string endText = DistanceLabel.DefaultEndText;
    public float distance;
    public GetUserLocation? getUserLocationScript;
    public UpdateLocationOfObject? updateLocationOfObjectScript;
    private CalculateDistanceFunctions? instance;
    public long currentTime;
    public long lastTimeDistanceCalculated;
    public long randoPacer;

    protected override void Awake() => randoPacer = RandomRange.DrawPace(World);

    protected override void Update()
    {
        currentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(lastTimeDistanceCalculated, randoPacer, currentTime))
            UpdateDistance();
    }

    public void Initialize()
    {
        instance ??= new CalculateDistanceFunctions();
        getUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        updateLocationOfObjectScript ??= GetComponent<UpdateLocationOfObject>();
    }

    public void UpdateDistance()
    {
        // Stamped before the work, so a missing text element is logged once per pace and not in
        // every frame.
        lastTimeDistanceCalculated = World.NowMs;
        GetDistance();
        if (!writeDistance)
            return;
        if (textElement is not null)
            DistanceLabel.Write(textElement, distance, endText);
        else if (warnNull)
            World.Log.Error("textElement appears to beacon null");
    }

    public float GetDistance()
    {
        // References that are already set are kept; null ones are looked up again on each call, so
        // a GetUserLocation that appears later is still found.
        Initialize();
        distance = DistanceFromUser.Kilometres(instance!, getUserLocationScript, updateLocationOfObjectScript);
        return distance;
    }
}
