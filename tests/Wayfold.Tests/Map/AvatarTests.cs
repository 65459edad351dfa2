/*
 * Feeds location reports to a MoveAvatar on a test map and checks its position and the animation
 * states it announces. The constructor hooks the states list to the avatar's event, then runs the
 * map until it has a projection, which North needs to turn metres into a coordinate. Tests then
 * alternate reports with a fixed number of frames.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Map;
using Wayfold.Platform.Map;
using Wayfold.Tests.Platform.Map;

namespace Wayfold.Tests.Map;

public sealed class AvatarTests : IDisposable
{
    private readonly MapKitWorld map = new();
    private readonly MoveAvatar avatar;
    private readonly List<AvatarAnimationState> states = [];

    public AvatarTests()
    {
        var avatarObject = new GameObject(map.World, "CapsuleCharacter");
        avatar = avatarObject.AddComponent<MoveAvatar>();
        avatar.Kit = map.Kit;
        avatar.GMPP = avatarObject.AddComponent<GOMapPointPlanter>();
        avatar.OnAnimationStateChanged.AddListener(states.Add);
        map.Start();
        map.RunUntil(() => map.Kit.Projection is not null);
        // Away from the origin, because a report to an avatar standing exactly there makes it jump
        // instead of glide.
        avatar.Transform.Position = new Vector3(10, 0, 10);
    }

    public void Dispose() => map.Dispose();

    [Theory]
    [InlineData(3f, AvatarAnimationState.Walk)]
    [InlineData(5f, AvatarAnimationState.Run)]
    public void AReportGlidesTheAvatarThereInHalfASecondWalkingOrRunningThenIdling(float metres, AvatarAnimationState gait)
    {
        avatar.OnLocationChanged(North(10 + metres));
        map.Host.Host.RunFrames(15);
        // At 60 frames a second, 15 frames are a quarter of a second, half of the move: a report 3
        // m away puts Z near 11.5.
        var halfway = avatar.Transform.Position.Z;
        map.Host.Host.RunFrames(20);

        Assert.Equal(10 + metres / 2, halfway, 0.3f);
        Assert.Equal([gait, AvatarAnimationState.Idle], states);
        Assert.Equal(AvatarAnimationState.Idle, avatar.AnimationState);
        Assert.Equal(10 + metres, avatar.Transform.Position.Z, 0.3f);
    }

    [Fact]
    public void ANewReportReplacesTheMoveUnderWayAndAReportUnderFiveCentimetresStartsNone()
    {
        avatar.OnLocationChanged(North(13));
        map.Host.Host.RunFrames(10);
        // The first move is about a third done, so some 9 m remain: the gait changes from Walk to
        // Run with no Idle between.
        avatar.OnLocationChanged(North(20));
        map.Host.Host.RunFrames(40);
        var after = avatar.Transform.Position;
        avatar.OnLocationChanged(North(after.Z + 0.03f));
        map.Host.Host.RunFrames(40);

        Assert.Equal(20f, after.Z, 0.3f);
        Assert.Equal(after, avatar.Transform.Position);
        Assert.Equal([AvatarAnimationState.Walk, AvatarAnimationState.Run, AvatarAnimationState.Idle], states);
    }

    [Fact]
    public void FromTheVeryOriginTheFirstReportJumpsWithoutAMove()
    {
        avatar.Transform.Position = Vector3.Zero;

        avatar.OnLocationChanged(North(30));
        map.Host.Host.RunFrames(1);

        Assert.Empty(states);
        Assert.Equal(30f, avatar.Transform.Position.Z, 0.01f);
    }

    /// <summary>A coordinate this many metres north of the map's origin, on its meridian.</summary>
    private MapCoordinate North(float metres)
    {
        var p = map.Kit.Projection!.Value;
        // X matches the avatar's starting X, so from there the distance to walk is the difference
        // in Z alone.
        var (lat, lon) = p.ToDegrees(new Vector3(10, 0, metres));
        return new MapCoordinate(lat, lon, 0);
    }
}
