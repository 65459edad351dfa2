/*
 * Checks the helpers that set a layer or tag on a whole object tree, and the one that levels an
 * object's rotation. The tree tests share Tree, whose result lists all its objects, so a helper
 * that skips a branch or stops early is caught.
 */
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Tests.Foundation.Utilities;

public class SharedFunctionsTests
{
    private readonly TestWorld host = new();

    /// <summary>
    /// Builds root &gt; child &gt; grandchild &gt; deepest, with an inactive sibling next to child.
    /// The grandchild is created inline, so it is fetched back as the parent of deepest.
    /// </summary>
    private (GameObject Root, GameObject[] All) Tree()
    {
        var root = new GameObject(host.World, "root");
        var child = new GameObject(host.World, "child", root);
        var sibling = new GameObject(host.World, "sibling", root);
        var deepest = new GameObject(host.World, "deepest", new GameObject(host.World, "grandchild", child));
        sibling.SetActive(false);
        return (root, [root, child, sibling, deepest.Transform.Parent!.GameObject, deepest]);
    }

    [Fact]
    public void LayerAndTagReachEveryDescendantInactiveAndDeepestIncluded()
    {
        var (root, all) = Tree();

        SharedFunctions.SetLayerRecursively(root, 11);
        SharedFunctions.SetTagRecursively(root, "Holder");

        Assert.All(all, o => Assert.Equal((11, "Holder"), (o.Layer, o.Tag)));
    }

    [Fact]
    public void TheLoggingSetterReportsEachObjectItVisitsAndAbsentObjectsAreLeftAlone()
    {
        var (root, all) = Tree();

        SharedFunctions.SetLayerRecursively(null, 11);
        SharedFunctions.SetTagRecursively(null, "x");
        UtilityFunctions.SetlayerRecursively(null, 3);
        UtilityFunctions.SetlayerRecursively(root, 14);

        Assert.All(all, o => Assert.Equal(14, o.Layer));
        Assert.Equal(all.Length, host.Log.Messages.Count(m => m == "Layer Set to #14"));
        // Counting all entries, not just the layer messages, shows that the null calls logged
        // nothing: five objects, five entries.
        Assert.Equal(all.Length, host.Log.Entries.Count);
    }

    [Fact]
    public void MaintainingTheRotationRemovesThePitchAndKeepsYawAndRoll()
    {
        var level = new GameObject(host.World, "Level").AddComponent<UtilityFunctions>();
        // Pitch 30, yaw 120 and roll 10 all differ from zero, so losing the wrong angle would
        // show. The results are compared to two decimals, since they pass through a quaternion.
        level.Transform.Rotation = Euler.ToQuaternion(30f, 120f, 10f);

        level.MaintainRotation();

        var euler = level.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 2);
        Assert.Equal(120f, euler.Y, 2);
        Assert.Equal(10f, euler.Z, 2);
    }
}
