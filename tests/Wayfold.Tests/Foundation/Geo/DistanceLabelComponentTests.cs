/*
 * Places an object a known distance north of a simulated user and checks the distance components
 * attached to it. Placed builds the scene and lets each test add its own label component. The
 * newer component is then driven by calling Initialize and UpdateDistance, while the older one is
 * left to its own paced updates over frames.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;

namespace Wayfold.Tests.Foundation.Geo;

public class DistanceLabelComponentTests
{
    private const float UserLat = 44.0532f;
    private const float UserLon = -78.67364f;
    private readonly TestWorld host = new();

    private GameObject Placed(double north, Action<GameObject> addLabel)
    {
        host.StandAt(UserLat, UserLon);
        GameObject placed = null!;
        host.Open("POI", scene =>
        {
            new GameObject(scene.World, "GPS").AddComponent<GetUserLocation>();
            placed = new GameObject(scene.World, "Card");
            var position = placed.AddComponent<UpdateLocationOfObject>();
            // The offset is added to the single-precision user latitude widened to double, so
            // rounding of the base coordinate does not enter the difference.
            position.LatOfObject = UserLat + north;
            position.LonOfObject = UserLon;
            addLabel(placed);
        });
        return placed;
    }

    [Fact]
    public void TheLabelBesideAPlacedObjectShowsItsDistanceInMetres()
    {
        var placed = Placed(0.0225, o =>
        {
            var distance = o.AddComponent<CalculateDistanceWithSpecificTextElement>();
            distance.TextElement = new GameObject(o.World, "Label", o).AddComponent<Text>();
        });
        var label = placed.GetComponent<CalculateDistanceWithSpecificTextElement>()!;
        // Initialize has to come before UpdateDistance; calling both directly avoids waiting for a
        // paced run.
        label.Initialize();
        label.UpdateDistance();

        Assert.Equal(DistanceLabel.Format(label.Distance), label.TextElement!.Content);
        // 0.0225 degrees of latitude at about 111.195 km per degree is 2.502 km. Distance holds
        // kilometres, although the label shows metres.
        Assert.Equal(2.502f, label.Distance, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMissingLabelKeepsTheDistanceAndIsReportedWhenAsked(bool warnNull)
    {
        // No TextElement is assigned, so there is nowhere to write. The distance must still be
        // computed, about 1.11 km for 0.01 degrees, and the error is logged just when WarnNull is
        // true.
        var placed = Placed(0.01, o => o.AddComponent<CalculateDistanceWithSpecificTextElement>().WarnNull = warnNull);
        var label = placed.GetComponent<CalculateDistanceWithSpecificTextElement>()!;

        label.Initialize();
        label.UpdateDistance();

        Assert.True(label.Distance > 1f);
        Assert.Equal(warnNull, host.Log.Errors.Contains("textElement appears to beacon null"));
    }

    [Fact]
    public void TheOldLabelWarnsAtCreationAndWritesItsFirstTextChildWhenPaced()
    {
        var placed = Placed(0.001, o =>
        {
            // The label is a child of the placed object, where the old component finds its text
            // without a reference being set.
            new GameObject(o.World, "Label", o).AddComponent<Text>();
            var old = o.AddComponent<CalculateDistance>();
            old.UpdateLocationOfObjectScript = o.GetComponent<UpdateLocationOfObject>();
            old.GetUserLocationScript = o.World.FindObjectOfType<GetUserLocation>();
        });

        host.Host.RunFrames(2);

        Assert.Contains(host.Log.Entries, e => e.Message == "CalculateDistance is old, please change to CalculateDistanceWithSpecificTextElement");
        var old = placed.GetComponent<CalculateDistance>()!;
        Assert.Equal(0.111f, old.Distance, 3);
        Assert.Equal(DistanceLabel.Format(old.Distance), placed.GetComponentInChildren<Text>()!.Content);
    }
}
