/*
 * Follows the timed hand-over from the start scene to the POI scene and the way back. The
 * constructor registers both scenes with small builders, and the POI builder notes the time of
 * each opening in poiOpenedAt. Frames advance the clock by 250 ms, so the expected times are exact
 * multiples of that step.
 */
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Shell;

namespace Wayfold.Tests.Foundation.Shell;

public class SceneFlowTests
{
    private readonly TestWorld host = new(fixedDelta: 0.25f);
    private readonly List<long> poiOpenedAt = [];

    public SceneFlowTests()
    {
        host.World.Scenes.Register(SceneNames.MainScene, scene =>
            new GameObject(scene.World, "SceneFlow").AddComponent<LoadPOISceneFromMainScene>());
        host.World.Scenes.Register(SceneNames.POI, scene =>
        {
            poiOpenedAt.Add(host.ElapsedMs);
            new GameObject(scene.World, "Menu").AddComponent<SceneChange>();
        });
    }

    [Fact]
    public void TheARViewOpensOnceInTheFirstFrameAfterTwoAndAHalfSeconds()
    {
        host.World.Scenes.Load(SceneNames.MainScene);
        host.Host.RunFrames(1);
        var startedAt = host.ElapsedMs;

        // Forty frames are 10 s, long enough for a second, unwanted opening to show up in the
        // list.
        host.Host.RunFrames(40);

        // Started at s; at s + 2,500 the hand-over is not yet due; at s + 2,750 it is, and the load
        // takes effect at the start of the frame after.
        Assert.Equal([startedAt + 3000], poiOpenedAt);
        Assert.Single(host.Log.Messages, m => m == "Loading...");
    }

    [Fact]
    public void ReturningToTheStartSceneBeginsANewHandOver()
    {
        host.World.Scenes.Load(SceneNames.MainScene);
        host.Host.RunUntil(() => poiOpenedAt.Count == 1, 40);

        host.World.FindObjectOfType<SceneChange>()!.MainMenuScene();
        // The requested load takes effect in this frame, so the time read next is the start of the
        // second hand-over.
        host.Host.RunFrames(1);
        var restartedAt = host.ElapsedMs;
        host.Host.RunFrames(40);

        Assert.Equal(2, poiOpenedAt.Count);
        Assert.Equal(restartedAt + 3000, poiOpenedAt[1]);
        Assert.Equal(2, host.Log.Messages.Count(m => m == "Loading..."));
    }
}
