/*
 * Runs the marker scaling and billboard behaviours on real objects in a headless scene, to show
 * that they find the camera and write the result to the transform. The camera stays at the origin,
 * so a marker's coordinate is also its distance. Some tests run one frame and then call the update
 * method themselves, while others let frames alone do the work.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Behaviours;
using Wayfold.Foundation.Rig;
using Wayfold.Tests.Foundation.Rig;

namespace Wayfold.Tests.Foundation.Behaviours;

public class MarkerScalerTests
{
    private static HeadlessHost SceneWithCamera()
    {
        var host = new HeadlessHost(start: DateTimeOffset.UnixEpoch.AddDays(20000));
        // The tag matters, not the name: it is what the camera is looked up by.
        new GameObject(host.World, "AR Camera") { Tag = GeoCam.Tag };
        return host;
    }

    /// <summary>
    /// At 10 units a card gets the fixed far size of 0.6 times its base scale; ignoring the limiter
    /// gives 10 / 10 = 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.6f)]
    [InlineData(false, 5f, 3f)]
    [InlineData(true, 1f, 1f)]
    public void BeaconCardTenUnitsOut(bool ignoreDistance, float baseScale, float expected)
    {
        var host = SceneWithCamera();
        var card = new GameObject(host.World, "Card");
        card.Transform.Position = new Vector3(10f, 0f, 0f);
        var scaler = card.AddComponent<ScaleMarkerWithDistance>();
        scaler.IgnoreDistance = ignoreDistance;
        scaler.BaseScale = baseScale;
        host.RunFrames(1);

        scaler.UpdateScale();

        Assert.Equal(new Vector3(expected), card.Transform.LocalScale);
        Assert.Equal(10f, scaler.Distance, 4);
    }

    [Fact]
    public void ScalerRunsOnItsOwnPaceWithinTwoAndAHalfSeconds()
    {
        var host = SceneWithCamera();
        var card = new GameObject(host.World, "Card");
        card.Transform.Position = new Vector3(0f, 0f, 3f);
        var scaler = card.AddComponent<ScaleMarkerWithDistance>();
        Assert.InRange(scaler.RandoPacer, 500, 1500);

        host.RunFrames(2);
        var first = scaler.LastTimeNearPointsFound;
        // No explicit update here: the first run comes from the frames alone, and 3 units give 3 /
        // 10 = 0.3.
        Assert.Equal(new Vector3(0.3f), card.Transform.LocalScale);

        host.RunFrames(60 * 3);
        // Three seconds of frames leave room for another run even at the longest pace of 2500 ms;
        // the extra 20 ms allow for the frame on which it lands.
        Assert.InRange(scaler.LastTimeNearPointsFound - first, 1500, 2520);
    }

    /// <summary>
    /// At 20 units the scale is 2.2 times the bonus.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.2f)]
    [InlineData(2f, 4.4f)]
    public void VideoBeaconTwentyUnitsFromTheCamera(float bonus, float expected)
    {
        var host = SceneWithCamera();
        var beacon = new GameObject(host.World, "Video beacon");
        beacon.Transform.Position = new Vector3(0f, 0f, 20f);
        var scaler = beacon.AddComponent<ScaleMarkerWithDistanceVideo>();
        scaler.Bonus = bonus;
        host.RunFrames(1);

        scaler.UpdateAction();

        Assert.Equal(expected, beacon.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void BillboardTakesTheCameraHeadingAndShowsItsFace()
    {
        var host = SceneWithCamera();
        host.World.FindWithTag(GeoCam.Tag)!.Transform.Rotation = Euler.ToQuaternion(20f, 70f, 0f);
        var marker = new GameObject(host.World, "Marker");
        marker.AddComponent<ApplyRotationToPointBasedOnCameraRotation>();
        host.RunFrames(2);

        // Heading 70 plus a half turn gives 250. The camera's 20 degrees of pitch are dropped, so
        // the marker stays upright.
        SensorRotationTests.AssertAngles(new Vector3(0f, 250f, 0f), marker.Transform.EulerAngles);
    }
}
