using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Geo;

/// <summary>The distance label beside an <see cref="UpdateLocationOfObject"/>, refreshed at its own pace.</summary>
public sealed class CalculateDistanceWithSpecificTextElement : Component
{
    public Text? TextElement;
    public bool WriteDistance = true;
    public bool WarnNull = true;
    public string EndText = DistanceLabel.DefaultEndText;
    public float Distance;
    public GetUserLocation? GetUserLocationScript;
    public UpdateLocationOfObject? UpdateLocationOfObjectScript;
    private CalculateDistanceFunctions? instance;
    public long CurrentTime;
    public long LastTimeDistanceCalculated;
    public long RandoPacer;

    protected override void Awake() => RandoPacer = RandomRange.DrawPace(World);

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
        GetUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        UpdateLocationOfObjectScript ??= GetComponent<UpdateLocationOfObject>();
    }

    public void UpdateDistance()
    {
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
        Distance = DistanceFromUser.Kilometres(instance!, GetUserLocationScript, UpdateLocationOfObjectScript);
        return Distance;
    }
}
