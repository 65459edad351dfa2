using Wayfold.Engine;
using Wayfold.Foundation.Geo;

namespace Wayfold.Foundation.Shell;

/// <summary>Hands over from the start scene to the AR view 2.5 s after start, once, whatever the answers.</summary>
public sealed class LoadPOISceneFromMainScene : Component
{
    public long currentTime;
    public long startTime;
    private readonly long waitTime = 2500;
    public bool hasInitiated;

    protected override void Start() => startTime = World.NowMs;

    protected override void Update()
    {
        currentTime = World.NowMs;
        if (!hasInitiated && WallClockGate.IsDue(startTime, waitTime, currentTime))
        {
            hasInitiated = true;
            World.Log.Info("Loading...");
            World.Scenes.Load(SceneNames.POI);
        }
    }
}
