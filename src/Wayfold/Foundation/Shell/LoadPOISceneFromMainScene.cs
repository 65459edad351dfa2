using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;

namespace Wayfold.Foundation.Shell;

/// <summary>Hands over from the start scene to the AR view 2.5 s after start, once, whatever the answers.</summary>
public sealed class LoadPOISceneFromMainScene : Component
{
    public long CurrentTime { get; private set; }
    public long StartTime { get; private set; }
    private readonly long waitTime = 2500;
    public bool HasInitiated { get; private set; }

    protected override void Start() => StartTime = World.NowMs;

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        if (!HasInitiated && WallClockGate.IsDue(StartTime, waitTime, CurrentTime))
        {
            HasInitiated = true;
            World.Log.Info("Loading...");
            World.Scenes.Load(SceneNames.POI);
        }
    }
}
