/*
 * Checks that the camera's tracked position is multiplied by a factor while printed content is in
 * view, and put back to the origin when it is not. The tests write the position as a tracker would
 * and run frames.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Rig;

namespace Wayfold.Tests.Foundation.Rig;

public class ScaleARCameraTests
{
    private sealed class PrintStatus : IPrintContentStatus
    {
        public bool AugmentedContentStatus { get; set; }
    }

    /// <summary>
    /// The pose is left alone for five frames and must be doubled once, to (2, 4, 6), rather than
    /// again in each frame. A newly written position counts as a new pose and is scaled afresh. One
    /// frame without content is enough to return to zero.
    /// </summary>
    [Fact]
    public void ScalesEachTrackerPoseOnceAndGoesHomeWhenContentIsGone()
    {
        var host = new HeadlessHost();
        var status = new PrintStatus { AugmentedContentStatus = true };
        var camera = new GameObject(host.World, "GeoCam");
        var scaler = camera.AddComponent<ScaleARCamera>();
        scaler.AL = status;
        scaler.ScalePosition = 2f;

        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        host.RunFrames(5);
        Assert.Equal(new Vector3(2f, 4f, 6f), camera.Transform.Position);

        camera.Transform.Position = new Vector3(0f, 0f, 1f);
        host.RunFrames(3);
        Assert.Equal(new Vector3(0f, 0f, 2f), camera.Transform.Position);

        status.AugmentedContentStatus = false;
        host.RunFrames(1);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    /// <summary>
    /// ScalePosition is not set here, so the test relies on the component's default leaving the
    /// position unchanged.
    /// </summary>
    [Fact]
    public void ScaleOneLeavesTheTrackedCameraWhereTheTrackerPutIt()
    {
        var host = new HeadlessHost();
        var camera = new GameObject(host.World, "GeoCam");
        var scaler = camera.AddComponent<ScaleARCamera>();
        scaler.AL = new PrintStatus { AugmentedContentStatus = true };
        camera.Transform.Position = new Vector3(4f, 5f, 6f);
        host.RunFrames(3);
        Assert.Equal(new Vector3(4f, 5f, 6f), camera.Transform.Position);
    }
}
