/*
 * Checks the timed hand-over from the start scene to the AR scene, and that it begins anew after a
 * return. The constructor registers a builder for both scenes; the one for the AR scene notes the
 * time whenever it is opened. Frames last 250 ms, so the expected times are whole numbers of
 * frames.
 */
using Wayfold.Engine;
using Wayfold.Foundation.Shell;

namespace Wayfold.Tests.Foundation;

public class SceneFlowTests
{
    private readonly FoundationHost host = new(fixedDelta: 0.25f);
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

    /// <summary>
    /// The 40 frames are 10 s, far beyond the hand-over, so a repeated load would add a second time
    /// to the list.
    /// </summary>
    [Fact]
    public void The_AR_view_opens_once_in_the_first_frame_after_two_and_a_half_seconds()
    {
        host.World.Scenes.Load(SceneNames.MainScene);
        host.Host.RunFrames(1);
        long startedAt = host.ElapsedMs;

        host.Host.RunFrames(40);

        // Started at s; at s + 2,500 the hand-over is not yet due; at s + 2,750 it is, and the load
        // takes effect at the start of the frame after.
        Assert.Equal([startedAt + 3000], poiOpenedAt);
        Assert.Single(host.Messages("Loading..."));
    }

    /// <summary>
    /// The one frame after the menu call lets the start scene load, so the new wait of 3000 ms is
    /// measured from there and not from the call.
    /// </summary>
    [Fact]
    public void Returning_to_the_start_scene_begins_a_new_hand_over()
    {
        host.World.Scenes.Load(SceneNames.MainScene);
        host.Host.RunUntil(() => poiOpenedAt.Count == 1, 40);

        host.World.FindObjectOfType<SceneChange>()!.mainMenuScene();
        host.Host.RunFrames(1);
        long restartedAt = host.ElapsedMs;
        host.Host.RunFrames(40);

        Assert.Equal(2, poiOpenedAt.Count);
        Assert.Equal(restartedAt + 3000, poiOpenedAt[1]);
        Assert.Equal(2, host.Messages("Loading...").Count());
    }
}
