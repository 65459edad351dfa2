using System.Collections;
using Microsoft.Extensions.Time.Testing;
using Wayfold.Foundation.Utilities;

namespace Wayfold.Tests.Foundation.Utilities;

public class NestedCoroutineIteratorTests
{
    private readonly FakeTimeProvider clock = new();
    private readonly List<string> trace = [];

    [Fact]
    public void EmptyWaitsRunWithinOneFrameUntilSixteenMillisecondsAreSpent()
    {
        var run = new NestedCoroutineIterator(Steps("a", 40, costMs: 1), clock).GetEnumerator();

        Assert.True(run.MoveNext());
        Assert.Null(run.Current);
        // Steps cost 1 ms each; the budget test allows another step while whole elapsed ms < 16.67.
        Assert.Equal(17, trace.Count);

        Assert.True(run.MoveNext());
        Assert.Equal(34, trace.Count);
    }

    [Fact]
    public void NestedSequencesRunBeforeTheRestOfTheirParent()
    {
        var run = new NestedCoroutineIterator(Parent(), clock).GetEnumerator();

        Assert.True(run.MoveNext());
        Assert.Equal(["p1", "c0", "c1", "p2"], trace);
        Assert.Null(run.Current);
        // A run ends one frame after its last sequence ended.
        Assert.False(run.MoveNext());

        IEnumerator Parent()
        {
            trace.Add("p1");
            yield return Steps("c", 2, costMs: 0);
            trace.Add("p2");
        }
    }

    [Fact]
    public void AWaitInstructionIsPassedUpAndTheBudgetOfThatFrameGoesOn()
    {
        var wait = new object();
        var run = new NestedCoroutineIterator(Parent(), clock).GetEnumerator();

        Assert.True(run.MoveNext());
        Assert.Same(wait, run.Current);
        Assert.Equal(["before"], trace);

        // Resumed after the wait: 10 ms were already spent, so only 7 more 1-ms steps fit this time.
        Assert.True(run.MoveNext());
        Assert.Null(run.Current);
        Assert.Equal(1 + 7, trace.Count);

        // The next frame starts a fresh budget.
        Assert.True(run.MoveNext());
        Assert.Equal(1 + 7 + 17, trace.Count);

        IEnumerator Parent()
        {
            trace.Add("before");
            clock.Advance(TimeSpan.FromMilliseconds(10));
            yield return Waiting();
            yield return Steps("after", 100, costMs: 1);
        }

        IEnumerator Waiting()
        {
            yield return wait;
        }
    }

    private IEnumerator Steps(string name, int count, int costMs)
    {
        for (var i = 0; i < count; i++)
        {
            trace.Add(name + i);
            clock.Advance(TimeSpan.FromMilliseconds(costMs));
            yield return null;
        }
    }
}
