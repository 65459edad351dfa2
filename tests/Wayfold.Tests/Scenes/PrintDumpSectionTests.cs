/*
 * Checks how PrintDumpSection.StateOf names a print's state from its holder, the target's current
 * tracking and whether it was ever tracked.
 */
using Wayfold.Engine.Objects;
using Wayfold.Recognition;
using Wayfold.Scenes;

namespace Wayfold.Tests.Scenes;

public sealed class PrintDumpSectionTests
{
    [Theory]
    [InlineData(false, false, false, "none")]
    [InlineData(true, false, false, "found")]
    [InlineData(true, true, true, "tracking")]
    [InlineData(true, false, true, "lost")]
    public void ThePrintStateFollowsItsTarget(bool holder, bool tracked, bool everTracked, string expected)
    {
        // An untracked target reads "lost" only after earlier tracking; without that it is merely
        // "found". No holder gives "none".
        var world = new TestWorld();
        Holder? built = null;
        if (holder)
        {
            var root = new GameObject(world.World, "Holder");
            built = root.AddComponent<Holder>();
            built.ThisTargetBehaviour = root.AddComponent<ImageTargetController>();
            built.ThisTargetBehaviour.Tracked = tracked;
        }

        Assert.Equal(expected, PrintDumpSection.StateOf(built, everTracked));
    }
}
