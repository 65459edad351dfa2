/*
 * Checks which neighbouring markers the overlap detector lists. Marker builds a root with a logo
 * plane at a chosen depth, and the detector on one root looks for the logo planes of others within
 * reach. What it lists are the root objects, not the planes it found.
 */
using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Behaviours;

namespace Wayfold.Tests.Foundation.Behaviours;

public class OverlapDetectorTests
{
    private readonly HeadlessHost host = new(start: DateTimeOffset.UnixEpoch.AddDays(20000));

    /// <summary>A marker as the templates lay it out: the logo plane three levels below the root.</summary>
    private GameObject Marker(string name, Vector3 position, int depth = 3)
    {
        var root = new GameObject(host.World, name);
        root.Transform.Position = position;
        var parent = root;
        // The logo itself is the last level, so depth 3 adds two objects between root and logo,
        // and depth 1 adds none.
        for (var level = 1; level < depth; level++)
        {
            parent = new GameObject(host.World, "Level" + level, parent);
        }

        var logo = new GameObject(host.World, OverLappingPointsDetector.LogoPlaneName, parent);
        logo.AddComponent<SphereCollider>().Radius = 0.1f;
        return root;
    }

    [Fact]
    public void ScaleThreeReachesLogoPlanesWithinFiveUnits()
    {
        var self = Marker("Self", Vector3.Zero);
        self.Transform.LocalScale = new Vector3(3f);
        Marker("Near", new Vector3(4.8f, 0f, 0f));
        Marker("Far", new Vector3(0f, 0f, 5.3f));
        // Well within reach, but its logo sits directly under the root, so it must not be listed.
        Marker("Shallow", new Vector3(1f, 0f, 0f), depth: 1);
        var plain = new GameObject(host.World, "Not a logo");
        plain.AddComponent<SphereCollider>();
        var detector = self.AddComponent<OverLappingPointsDetector>();
        host.RunFrames(1);

        detector.Calculate();

        // With a collider radius of 0.1, Near begins at 4.7 and Far only at 5.2, on either side of
        // the five-unit reach. Self's own logo is left out too.
        Assert.Equal(["Near"], detector.List.Select(o => o.Name));
    }

    [Fact]
    public void EachLogoPlaneCountsItsMarkerAgain()
    {
        var self = Marker("Self", Vector3.Zero);
        var other = Marker("Twin logos", new Vector3(0.5f, 0f, 0f));
        // Placed under Level2 beside the first logo, so both planes are three levels below the
        // same root.
        var second = new GameObject(host.World, OverLappingPointsDetector.LogoPlaneName,
            other.Transform.GetChild(0).GetChild(0).GameObject);
        second.AddComponent<SphereCollider>().Radius = 0.1f;
        var detector = self.AddComponent<OverLappingPointsDetector>();
        host.RunFrames(1);

        // Repeats are kept on purpose of the count: two planes give two entries. No explicit
        // Calculate is needed, as the frame has already filled the list.
        Assert.Equal(["Twin logos", "Twin logos"], detector.List.Select(o => o.Name));
    }
}
