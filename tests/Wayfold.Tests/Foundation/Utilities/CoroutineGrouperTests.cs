/*
 * Checks that CoroutineGrouper runs its routines side by side or in turn and removes its own
 * object at the end. Start creates the grouper in a scene and starts the chosen run, and the
 * Frames routines write their progress to the shared trace, so its order shows how they were
 * interleaved.
 */
using System.Collections;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Tests.Foundation.Utilities;

public class CoroutineGrouperTests
{
    private readonly TestWorld host = new();
    private readonly List<string> trace = [];

    /// <summary>
    /// Makes one entry per frame for the given number of frames, then "done" on the resume after
    /// the last: Frames("a", 2) gives a0, a1, a done.
    /// </summary>
    private IEnumerator Frames(string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            trace.Add(name + i);
            yield return null;
        }
        trace.Add(name + " done");
    }

    private CoroutineGrouper Start(Func<CoroutineGrouper, IEnumerator> run, params IEnumerator[] routines)
    {
        CoroutineGrouper? grouper = null;
        host.Open("POI", scene => grouper = CoroutineGrouper.Create(scene.World, routines));
        grouper!.StartSequence(run(grouper));
        return grouper;
    }

    [Fact]
    public void ParallelRunsAllSideBySideAndRemovesItsObjectWhenTheLastEnds()
    {
        var grouper = Start(g => g.RunParallel(), Frames("a", 1), Frames("b", 3));

        // No frame has run since the start, so both routines take their first step inside
        // StartSequence.
        Assert.Equal(["a0", "b0"], trace);
        host.Host.RunFrames(2);
        // After two frames b has only reached b2 and needs another resume to end, so the object
        // must still be there.
        Assert.True(grouper.GameObject.IsAlive);
        host.Host.RunFrames(3);

        Assert.Equal(2, grouper.RoutinesFinished);
        Assert.False(grouper.GameObject.IsAlive);
        Assert.Null(host.World.Find(CoroutineGrouper.ObjectName));
    }

    [Fact]
    public void ParallelOverNothingRemovesItsObjectAtItsFirstStep()
    {
        // No frame is run afterwards: with nothing to wait for, the removal happens within the
        // start call.
        var grouper = Start(g => g.RunParallel());

        Assert.False(grouper.GameObject.IsAlive);
    }

    [Fact]
    public void SyncRunsOneAfterTheOtherInOrder()
    {
        var grouper = Start(g => g.RunSync(), Frames("a", 2), Frames("b", 2));
        host.Host.RunFrames(10);

        Assert.Equal(["a0", "a1", "a done", "b0", "b1", "b done"], trace);
        Assert.False(grouper.GameObject.IsAlive);
    }
}
