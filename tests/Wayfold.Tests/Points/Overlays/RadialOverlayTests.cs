/*
 * Runs the whole radial overlay in a scene, from places in the source to dots in the eight groups
 * around the user. The first frames bring a location fix that builds the dots; later a long enough
 * move, a direct CreateGoogle call or a change of the source's Ignore state refreshes them. Tests
 * add places, run frames and then read the groups, which remain in place even when they hold no
 * dots.
 */
using Wayfold.Engine.Objects;
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class RadialOverlayTests
{
    private readonly OverlayScene scene = new();

    [Fact]
    public void TheFirstFixBuildsDotsInTheSectorOfEachShownPlace()
    {
        scene.AddPlace("north", 200);
        scene.AddPlace("east", 0, 200);
        scene.AddPlace("south", -200);
        // The sector is the bearing, counted from east and shifted by 180 degrees, divided by 45:
        // north is 270 / 45 = 6, east 180 / 45 = 4 and south 90 / 45 = 2.
        scene.AddPlace("west", 0, -200); // shifted bearing 360 is reduced to 0
        scene.AddPlace("hidden", 200, shown: false);

        scene.RunFrames(2);

        Assert.Equal(["north"], scene.DotNames(6));
        Assert.Equal(["east"], scene.DotNames(4));
        Assert.Equal(["south"], scene.DotNames(2));
        Assert.Equal(["west"], scene.DotNames(0));
        Assert.Equal(4, scene.Divider.GoogleYelpGroups.Sum(g => g.GooglePOIs.Count));
        // All eight groups exist under the holder, including the four that received no dots.
        Assert.Equal(8, scene.World.Find(RadialDivider.HolderName)!.Transform.ChildCount);
    }

    [Fact]
    public void GroupsStandTwentyUnitsOutFacingAwayFromTheUser()
    {
        scene.RunFrames(2);

        foreach (var group in scene.Divider.GoogleYelpGroups)
        {
            var p = group.Transform.Position;
            Assert.Equal(20f, MathF.Sqrt(p.X * p.X + p.Z * p.Z), 3);
            var outward = System.Numerics.Vector3.Normalize(p);
            // A dot product of 1 between two unit vectors means the same direction, so the group
            // faces straight away from the origin.
            Assert.Equal(1f, System.Numerics.Vector3.Dot(group.Transform.Forward, outward), 3);
        }
    }

    /// <summary>
    /// The limit is exclusive: a move of 20 m keeps the old dots, and 20.5 m rebuilds them.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.5f, true)]
    public void AMoveOfMoreThanTwentyMetresRebuilds(float metres, bool rebuilt)
    {
        scene.AddPlace("first", 300);
        scene.RunFrames(2);
        // Added after the first build, so it shows up in the group's count only if a rebuild takes
        // place.
        scene.AddPlace("second", 250);

        scene.Core.Location.SetPosition(TestWorld.LatitudeNorthAtMost(TestWorld.Lat, TestWorld.Lon, metres), TestWorld.Lon);
        scene.RunFrames(2);

        Assert.Equal(rebuilt ? 2 : 1, scene.Group(6).GooglePOIs.Count);
    }

    [Fact]
    public void ADotRebuiltWhileItsGroupHasTheGazeTakesTheFocusLookAtOnce()
    {
        scene.AddPlace("first", 300);
        scene.RunFrames(3);
        var group = scene.Group(6);
        group.LookedAt();
        scene.RunFrames(2);
        Assert.True(group.FocusShown);

        scene.AddPlace("second", 250);
        // Rebuilds without moving the user, so the group keeps its focus while its dots are
        // replaced. The new dots were not there when the focus began and must still get the large
        // circle.
        scene.Divider.CreateGoogle();
        scene.RunFrames(1);

        Assert.All(group.GooglePOIs, dot =>
            Assert.Equal(new System.Numerics.Vector2(100, 100), dot.CentreCircle!.RectTransform.SizeDelta));
    }

    [Fact]
    public void AGroupWithoutDotsDrawsNothing()
    {
        scene.AddPlace("north", 200);
        scene.RunFrames(2);

        Assert.True(scene.Group(6).Card!.ActiveInHierarchy);
        Assert.All(Enumerable.Range(0, 8).Where(i => i != 6), i => Assert.False(scene.Group(i).Card!.ActiveInHierarchy));

        // No frame is run after this call, so the card has to be hidden within the call itself.
        scene.Source.Ignore(true);
        Assert.False(scene.Group(6).Card!.ActiveInHierarchy);
    }

    [Fact]
    public void AMarkerWithoutItsMarkerPartResetsTheOverlayToEmptyGroups()
    {
        scene.AddPlace("good", 200);
        // This object has no PointBaseType, which makes the build fail.
        scene.Source.Pool.Add(new GameObject(scene.World, "broken"));

        scene.RunFrames(2);

        Assert.Contains(scene.Log.Messages, m => m.StartsWith("The radial overlay could not be built"));
        // The good place is dropped as well: a failed build leaves no partly filled groups, but
        // eight live ones that a later build can use.
        Assert.All(scene.Divider.GoogleYelpGroups, g => Assert.Empty(g.GooglePOIs));
        Assert.Equal(8, scene.Divider.GoogleYelpGroups.Count(g => g.IsAlive));
    }

    [Fact]
    public void HidingThePlacesSourceTakesItsDotsAwayAndRestoringBringsThemBack()
    {
        scene.AddPlace("a", 200);
        scene.AddPlace("b", 0, 200);
        scene.RunFrames(2);

        scene.Source.Ignore(true);
        Assert.All(scene.Divider.GoogleYelpGroups, g => Assert.Empty(g.GooglePOIs));

        // Both dots return within the call, with no move and no frame needed.
        scene.Source.Ignore(false);
        Assert.Equal(2, scene.Divider.GoogleYelpGroups.Sum(g => g.GooglePOIs.Count));
    }
}
