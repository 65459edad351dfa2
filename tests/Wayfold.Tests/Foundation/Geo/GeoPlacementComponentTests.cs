/*
 * Checks where UpdateLocationOfObject puts objects in the scene relative to the user. Place opens
 * a scene with a user position and a random range, then gives each object its coordinates and
 * positions it directly. The last test instead moves the user and lets frames trigger the update.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Platform.Location;
using Wayfold.Platform.Testing;

namespace Wayfold.Tests.Foundation.Geo;

public class GeoPlacementComponentTests
{
    private const double UserLat = 60.0;
    private const double UserLon = 10.0;
    private readonly TestWorld host = new();

    private UpdateLocationOfObject[] Place(bool slightRandomization, params (double Lat, double Lon)[] at)
    {
        host.StandAt(UserLat, UserLon);
        var placed = new List<UpdateLocationOfObject>();
        host.Open("POI", scene =>
        {
            new GameObject(scene.World, "GPS").AddComponent<GetUserLocation>();
            new GameObject(scene.World, "Range").AddComponent<RandomRange>();
            foreach (var _ in at)
            {
                placed.Add(new GameObject(scene.World, "Object").AddComponent<UpdateLocationOfObject>());
            }
        });
        // Each object is initialised, given its coordinates and then positioned; UpdatePosition
        // reads the values set just before it, so it has to come last.
        for (var i = 0; i < at.Length; i++)
        {
            placed[i].Initialize();
            placed[i].SlightRandomization = slightRandomization;
            (placed[i].LatOfObject, placed[i].LonOfObject) = at[i];
            placed[i].UpdatePosition();
        }
        return [.. placed];
    }

    /// <summary>
    /// Offsets start from the user's position in single precision, as the device readings are. Both
    /// 60 and 10 are exact as floats, so a zero offset lands exactly on the origin.
    /// </summary>
    private static (double, double) User(double north, double east) =>
        ((float)UserLat + north, (float)UserLon + east);

    [Fact]
    public void ObjectsStandAtFiveThousandUnitsPerDegreeAroundTheUser()
    {
        var placed = Place(false, User(0.001, 0.001), User(0, 0), User(-0.002, 0));

        // East maps to X and north to Z, at 5000 units per degree: 0.001 × 5000 = 5. Y stays zero.
        Assert.Equal(new Vector3(5, 0, 5), Round(placed[0].Transform.Position));
        Assert.Equal(Vector3.Zero, placed[1].Transform.Position);
        Assert.Equal(new Vector3(0, 0, -10), Round(placed[2].Transform.Position));
        Assert.InRange(placed[0].RandoPacer, 500, 1500);
    }

    [Fact]
    public void SlightRandomisationMovesObjectsAtOneAddressApartByAtMostATwentiethOfAUnit()
    {
        var exact = Place(false, User(0.001, 0), User(0.001, 0));
        Assert.Equal(exact[0].Transform.Position, exact[1].Transform.Position);

        var nudged = Place(true, User(0.001, 0), User(0.001, 0));
        Assert.NotEqual(nudged[0].Transform.Position, nudged[1].Transform.Position);
        foreach (var o in nudged)
        {
            // The nudge is chosen in degrees. At 5000 units per degree its upper limit, 0.00001,
            // gives 0.05 units, and the shift is towards negative X and Z.
            Assert.InRange(o.Choosen.X, 0.0000001f, 0.00001f);
            Assert.InRange(o.Choosen.Z, 0.0000001f, 0.00001f);
            var shift = o.Transform.Position - exact[0].Transform.Position;
            Assert.InRange(shift.X, -0.05f, 0f);
            Assert.InRange(shift.Z, -0.05f, 0f);
        }
    }

    [Fact]
    public void ObjectsFollowTheUserOnTheirPacedRuns()
    {
        var placed = Place(false, User(0.001, 0));
        var location = (FakeLocationService)host.World.Services.Get<ILocationService>();
        // Moves the user 0.001 degrees north, onto the object, so its scene position should shrink
        // from 5 units to zero.
        location.SetPosition(UserLat + 0.001, UserLon);

        // RandoPacer may be as high as 1500, so the run has to be long enough for the slowest pace
        // drawn.
        host.Host.RunFrames(160);

        Assert.Equal(Vector3.Zero, Round(placed[0].Transform.Position));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
