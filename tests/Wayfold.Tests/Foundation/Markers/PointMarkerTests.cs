/*
 * Checks how a point marker is placed, sized, labelled, turned to the camera and hidden. Marker
 * and Markers build a scene with the user at a fixed position, a camera, a listener for hidden
 * markers and the markers themselves, then call the marker's update methods once by hand. Most
 * tests can therefore check the result straight away; those about facing, pacing and flying away
 * run frames as well. Marker offsets are given in degrees from the user, while the expected
 * positions and sizes are in world units.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;

namespace Wayfold.Tests.Foundation.Markers;

public class PointMarkerTests
{
    private const float UserLat = 44.0532f;
    private const float UserLon = -78.67364f;
    private readonly TestWorld host = new();
    private HideCounter counter = null!;

    /// <summary>
    /// Sits on an object of its own, apart from the markers, so a count shows that the notice of a
    /// hidden marker reaches a listener elsewhere in the scene.
    /// </summary>
    private sealed class HideCounter : Component, IMarkerHideListener
    {
        public int Calls;
        public void MarkerHidden() => Calls++;
    }

    private PointBaseType Marker(double north, double east, Action<PointBaseType>? setUp = null) =>
        Markers(setUp, (north, east))[0];

    /// <summary>
    /// Works in two passes: the scene builder creates the objects, and after it has opened each
    /// marker gets its settings, coordinates and first update. The returned array has the order of
    /// the offsets passed in.
    /// </summary>
    private PointBaseType[] Markers(Action<PointBaseType>? setUp, params (double North, double East)[] at)
    {
        host.StandAt(UserLat, UserLon);
        var markers = new List<PointBaseType>();
        host.Open("POI", scene =>
        {
            var world = scene.World;
            new GameObject(world, "GPS").AddComponent<GetUserLocation>();
            var camera = new GameObject(world, "AR Camera") { Tag = PointBaseType.ArCameraTag };
            camera.AddComponent<Camera>();
            counter = new GameObject(world, "Pins").AddComponent<HideCounter>();
            foreach (var _ in at)
            {
                // The marker's root has the two children that are looked up by name, and the
                // distance label hangs under the first of them. The children exist before the
                // marker component is added.
                var root = new GameObject(world, "Marker");
                var everything = new GameObject(world, FlyAway.EverythingName, root);
                new GameObject(world, FlyAway.TouchPlaneName, root);
                var marker = root.AddComponent<PointBaseType>();
                marker.DistanceTextElement = new GameObject(world, "Distance", everything).AddComponent<Text>();
                root.AddComponent<SwipeHideStatus>();
                markers.Add(marker);
            }
        });
        for (var i = 0; i < at.Length; i++)
        {
            var marker = markers[i];
            // The caller's settings go in before Initialize and the updates, so switches such as
            // EnablePosAndScale or a removed label already count in the first calculation.
            // Position comes before scale because the size depends on the distance from the
            // camera.
            setUp?.Invoke(marker);
            marker.LatOfObject = (double)UserLat + at[i].North;
            marker.LonOfObject = (double)UserLon + at[i].East;
            marker.Initialize();
            marker.UpdatePosition();
            marker.UpdateDistance();
            marker.UpdateScale();
        }
        return [.. markers];
    }

    /// <summary>
    /// With no offset the marker would land on the camera itself, where it has no direction or
    /// distance; the expected place is 0.05 units off on X and Z. The label still reads zero.
    /// </summary>
    [Fact]
    public void AMarkerAtTheUsersOwnPositionIsNudgedOffTheOrigin()
    {
        var marker = Marker(0, 0);

        Assert.Equal(-0.05f, marker.Transform.Position.X, 4);
        Assert.Equal(0f, marker.Transform.Position.Y);
        Assert.Equal(-0.05f, marker.Transform.Position.Z, 4);
        Assert.Equal("0 m", marker.DistanceTextElement!.Content);
    }

    /// <summary>
    /// An offset of 0.001° puts the marker about 5 units away, so a base of 4 gives 5 / 10 × 4 = 2.
    /// At 0.002° it is about 10 units away, past the limit, and gets 0.6 × 4 = 2.4. With
    /// IgnoreDistance the limit does not apply: 0.009° is about 45 units, and 45 / 10 = 4.5.
    /// </summary>
    [Theory]
    // Near markers keep their apparent size: camera distance / 10.
    [InlineData(0.0, 0.001, false, 1f, 0.5f)]
    [InlineData(0.0, 0.001, false, 4f, 2f)]
    // Beyond 6 units the size is fixed at 0.6 × base.
    [InlineData(0.0, 0.002, false, 1f, 0.6f)]
    [InlineData(0.0, 0.002, false, 4f, 2.4f)]
    // A saved car 1 km away scales with its distance.
    [InlineData(0.009, 0.0, true, 1f, 4.5f)]
    public void MarkersAreSizedByTheirDistanceFromTheCamera(double north, double east, bool ignoreDistance, float baseScale, float scale)
    {
        var marker = Marker(north, east, m =>
        {
            m.IgnoreDistance = ignoreDistance;
            m.BaseScale = baseScale;
        });

        Assert.Equal(scale, marker.Transform.LocalScale.X, 2);
        Assert.Equal(marker.Transform.LocalScale.X, marker.Transform.LocalScale.Z);
    }

    /// <summary>
    /// The marker stands 0.002° away, where the fixed size is 0.6; the bonus lifts it to 1. The
    /// rows differ in the third angle alone: -30 leaves enough room in bearing, -5 does not.
    /// </summary>
    [Theory]
    [InlineData(40f, 10f, -30f, true, 1f)]
    [InlineData(40f, 10f, -5f, false, 0.6f)]
    public void AMarkerStandingAloneInBearingKeepsItsSizeBonus(float a0, float a1, float a2, bool bonus, float scale)
    {
        var marker = Marker(0.0, 0.002);
        host.Host.RunFrames(1);

        // The angles are written by hand and UpdateScale is called directly, with no frame between
        // them that could change the angles first.
        marker.ComparisonAngles = [a0, a1, a2];
        marker.UpdateScale();

        Assert.Equal(bonus, marker.EnableSizeBonus);
        Assert.Equal(scale, marker.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// The camera is turned after the marker was set up, so the frame has to do the turning. A
    /// camera looking along 90° needs the marker at 90 + 180 = 270° to face it, even though its
    /// size is zero.
    /// </summary>
    [Fact]
    public void WithoutPositionAndScaleTheMarkerSitsAtTheOriginWithNoSizeButFacesTheCamera()
    {
        var marker = Marker(0.001, 0.001, m => m.EnablePosAndScale = false);
        host.World.FindWithTag(PointBaseType.ArCameraTag)!.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);

        host.Host.RunFrames(1);

        Assert.Equal(Vector3.Zero, marker.Transform.Position);
        Assert.Equal(Vector3.Zero, marker.Transform.LocalScale);
        Assert.Equal(270f, marker.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// Kilometres divided by the Earth's radius of 6371 km give radians, and 180 / π turns these
    /// into degrees: 2.5 km is about 0.0225° of latitude. Distance is therefore in kilometres. The
    /// expected text comes from DistanceLabel, so this checks that label and distance agree, not
    /// the wording.
    /// </summary>
    [Fact]
    public void TheLabelShowsTheMarkersDistance()
    {
        // 2.5 km due north.
        var marker = Marker(2.5 / 6371.0 * 180.0 / Math.PI, 0);

        Assert.Equal(DistanceLabel.Format(marker.Distance), marker.DistanceTextElement!.Content);
        Assert.Equal(2.5f, marker.Distance, 2);
    }

    /// <summary>
    /// 0.01° of latitude is about 1.1 km, hence the check for more than 1. The error is matched by
    /// its text, so a change of the message in the marker must be repeated here.
    /// </summary>
    [Fact]
    public void AMissingLabelIsReportedAndTheDistanceStillKept()
    {
        var marker = Marker(0.01, 0, m => m.DistanceTextElement = null);

        Assert.True(marker.Distance > 1f);
        Assert.Contains("distanceTextElement appears to beacon null", host.Log.Errors);
    }

    /// <summary>
    /// With a pace of 500 ms the work is due once more than 500 + 1000 = 1500 ms have passed since
    /// the stamp.
    /// </summary>
    [Fact]
    public void PacedWorkRunsInTheFirstFrameAfterLastRunPlusPacePlusASecond()
    {
        var marker = Marker(0.001, 0.001);
        host.Host.RunFrames(1);
        marker.RandoPacer = 500;
        var stamp = marker.LastTimePositionSet;
        // Moves the user onto the marker's own coordinates, so the next repositioning must bring
        // the marker back to the origin and is easy to tell from the old place.
        host.Location.SetPosition(UserLat + 0.001f, UserLon + 0.001f);

        host.Host.RunUntil(() => marker.LastTimePositionSet != stamp, 200);

        // The two checks enclose the frame: the present time is past the limit, and the time one
        // frame of about 17 ms earlier was not.
        Assert.True(host.World.NowMs > stamp + 1500);
        Assert.True(host.World.NowMs - 17 <= stamp + 1500);
        Assert.Equal(Vector3.Zero, Round(marker.Transform.Position));
    }

    /// <summary>
    /// The height at which the drag ended picks the direction: 0.2 goes up, 0 goes down. Five
    /// frames are enough to see it, before the flight ends and the position is reset.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0f, false)]
    public void ASwipedMarkerFliesAwayUpOrDownAndIsHidden(float dragHeight, bool upward)
    {
        var marker = Marker(0.001, 0.001);
        var everything = marker.Everything!.Transform;
        everything.LocalPosition = new Vector3(0, dragHeight, 0);
        marker.Animate = true;
        host.Host.RunFrames(5);
        Assert.Equal(upward, everything.LocalPosition.Y > dragHeight);

        Assert.True(host.Host.RunUntil(() => !marker.GameObject.ActiveSelf, 300));

        // Once hidden, the marker has cleared its animation flag and put the moved child back at
        // zero, so a marker shown again would not appear displaced. The listener is told once.
        Assert.False(marker.Animate);
        Assert.Equal(Vector3.Zero, everything.LocalPosition);
        Assert.True(marker.GetComponent<SwipeHideStatus>()!.IsHidden);
        Assert.Equal(1, counter.Calls);
    }

    /// <summary>
    /// Animate is set as for a swipe, and must still be set after 200 frames, which shows that the
    /// flight was not begun and then finished but not run at all.
    /// </summary>
    [Fact]
    public void AFrozenMarkerDoesNothingNotEvenFlyAway()
    {
        var marker = Marker(0.001, 0.001, m => m.DisableEntireUpdate = true);
        marker.Animate = true;
        var before = marker.Transform.Position;

        host.Host.RunFrames(200);

        Assert.True(marker.GameObject.ActiveSelf);
        Assert.True(marker.Animate);
        Assert.Equal(before, marker.Transform.Position);
        Assert.Equal(0, counter.Calls);
    }

    /// <summary>
    /// Find returns the object together with its parent: the marker itself when it is a direct
    /// child, the holder when there is one between. Without either, both parts are null.
    /// </summary>
    [Fact]
    public void MarkersFindEverythingDirectlyOrUnderTheirHolder()
    {
        var world = host.World;
        var direct = new GameObject(world, "Direct");
        var directEverything = new GameObject(world, FlyAway.EverythingName, direct);
        var held = new GameObject(world, "Held");
        var holder = new GameObject(world, FlyAway.HolderName, held);
        var heldEverything = new GameObject(world, FlyAway.EverythingName, holder);

        Assert.Equal((directEverything, direct), FlyAway.Find(direct));
        Assert.Equal((heldEverything, holder), FlyAway.Find(held));
        Assert.Equal((null, null), FlyAway.Find(new GameObject(world, "Bare")));
    }

    /// <summary>
    /// Rounds to one decimal, which removes the 0.05 nudge given to a marker at the user's own
    /// position.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1), MathF.Round(v.Z, 1));
}
