/*
 * Pins down when sequences start, wait, resume and stop, counted in frames of a headless host.
 * Iterators write their name, step and frame number into a shared journal, and each scenario
 * compares the joined journal with an expected string. xUnit builds a new instance for each case,
 * so the journal, log, host and probe start fresh. Scenarios that act halfway run one frame
 * themselves and leave the rest to the common RunFrames call. A separate test places the
 * end-of-frame wait between the drawing and presenting hooks.
 */
using System.Collections;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;

namespace Wayfold.Tests.Engine.Sequences;

public class SequenceTests
{
    private readonly List<string> journal = new();
    private readonly CollectingLogger log = new();
    private readonly HeadlessHost host;
    private readonly Probe probe;

    public SequenceTests()
    {
        // A quarter second is exact in binary, so due times compare exactly.
        host = new HeadlessHost(fixedDelta: 0.25f, loggerFactory: log);
        probe = new GameObject(host.World, "Probe").AddComponent<Probe>();
    }

    // Yielding null waits one frame; a named value keeps it an element of the wait list.
    private static readonly object? Frame = null;

    private sealed class Probe : Component;

    /// <summary>
    /// Writes one entry on starting and one after each wait, so "a1@3" means that the first wait of
    /// a ended in frame 3. A wait that never ends shows as a missing entry.
    /// </summary>
    private IEnumerator Steps(string name, params object?[] waits)
    {
        journal.Add($"{name}0@{host.World.Time.FrameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"{name}{i + 1}@{host.World.Time.FrameCount}");
        }
    }

    private IEnumerator Nested()
    {
        journal.Add($"outer0@{host.World.Time.FrameCount}");
        // Yielding an iterator runs it as part of this sequence: the inner steps start in the same
        // frame, and outer1 follows inner2 in frame 2 without an extra frame between them.
        yield return Steps("inner", Frame, Frame);
        journal.Add($"outer1@{host.World.Time.FrameCount}");
    }

    private IEnumerator Failing()
    {
        journal.Add("before");
        yield return null;
        throw new InvalidOperationException("broken step");
    }

    [Theory]
    [InlineData("start at once", 0, "a0@0")]
    [InlineData("next frame", 2, "a0@0 a1@1 a2@2")]
    [InlineData("zero seconds", 1, "a0@0 a1@1")]
    [InlineData("seconds", 4, "a0@0 a1@3")]
    [InlineData("same frame order", 4, "a0@0 b0@0 a1@1 b1@3 a2@3")]
    [InlineData("nested", 2, "outer0@0 inner0@0 inner1@1 inner2@2 outer1@2")]
    [InlineData("wait for handle", 3, "a0@0 b0@0 a1@1 a2@2 b1@3")]
    [InlineData("stop on deactivate", 3, "a0@0 a1@1")]
    [InlineData("stop on destroy", 3, "a0@0 a1@1")]
    [InlineData("stop by handle", 3, "a0@0 a1@1")]
    [InlineData("realtime ignores time scale", 3, "a0@0 a1@2")]
    [InlineData("scaled time stops at scale 0", 4, "a0@0")]
    [InlineData("until", 4, "a0@0 a1@3")]
    [InlineData("while", 4, "a0@0 a1@3")]
    [InlineData("task that fails", 3, "a0@0 a1@3:Faulted")]
    [InlineData("exception ends the sequence", 3, "before")]
    public void Rules(string scenario, int frames, string expected)
    {
        var world = host.World;
        SequenceHandle? handle = null;
        var source = new TaskCompletionSource();
        switch (scenario)
        {
            case "start at once":
                // Run with 0 frames, so a0@0 can come only from StartSequence itself, which runs
                // the iterator up to its first yield.
                probe.StartSequence(Steps("a", Frame));
                break;
            case "next frame":
                probe.StartSequence(Steps("a", Frame, Frame, Frame));
                break;
            case "zero seconds":
                probe.StartSequence(Steps("a", new WaitForSeconds(0f)));
                break;
            case "seconds":
                // With 0.25 s a frame, 0.75 s have passed in frame 3, hence a1@3; the fourth frame
                // shows that nothing further is written.
                probe.StartSequence(Steps("a", new WaitForSeconds(0.75f)));
                break;
            case "same frame order":
                // b waits 0.75 s from 0 s; a waits 0.5 s from 0.25 s: both are due in frame 3, b began first.
                probe.StartSequence(Steps("a", Frame, new WaitForSeconds(0.5f)));
                probe.StartSequence(Steps("b", new WaitForSeconds(0.75f)));
                break;
            case "nested":
                probe.StartSequence(Nested());
                break;
            case "wait for handle":
                handle = probe.StartSequence(Steps("a", Frame, Frame));
                // The sequence a ends in frame 2, and b, waiting on its handle, goes on in frame
                // 3. That is a frame later than an outer sequence resumes after a nested iterator.
                probe.StartSequence(Steps("b", handle));
                break;
            case "stop on deactivate":
                probe.StartSequence(Steps("a", Frame, Frame, Frame));
                host.RunFrames(1);
                probe.GameObject.SetActive(false);
                // Activating the object again must not revive the sequence: a2 would otherwise
                // appear in one of the frames still to come.
                probe.GameObject.SetActive(true);
                // One of the scenario's frames has already run above, so the common call below
                // must run one fewer to keep the total at 3.
                frames--;
                break;
            case "stop on destroy":
                probe.StartSequence(Steps("a", Frame, Frame, Frame));
                host.RunFrames(1);
                probe.GameObject.Destroy();
                frames--;
                break;
            case "stop by handle":
                handle = probe.StartSequence(Steps("a", Frame, Frame, Frame));
                host.RunFrames(1);
                probe.StopSequence(handle);
                frames--;
                break;
            case "realtime ignores time scale":
                world.Time.TimeScale = 0f;
                // At time scale 0 the realtime wait still advances by 0.25 s a frame, so 0.5 s end
                // in frame 2.
                probe.StartSequence(Steps("a", new WaitForSecondsRealtime(0.5f)));
                break;
            case "scaled time stops at scale 0":
                world.Time.TimeScale = 0f;
                probe.StartSequence(Steps("a", new WaitForSeconds(0.5f)));
                break;
            case "until":
                probe.StartSequence(Steps("a", new WaitUntil(() => world.Time.FrameCount >= 3)));
                break;
            case "while":
                probe.StartSequence(Steps("a", new WaitWhile(() => world.Time.FrameCount < 3)));
                break;
            case "task that fails":
                probe.StartSequence(Steps("a", new WaitForTask(source.Task)));
                probe.StartSequence(FailLater(source));
                // Started second, this sequence fails the task while the first is waiting on it.
                // The waiting sequence resumes normally, and no error is logged for it.
                break;
            case "exception ends the sequence":
                probe.StartSequence(Failing());
                break;
        }
        host.RunFrames(frames);
        var text = string.Join(' ', journal);
        if (scenario == "task that fails")
        {
            // Adds the task's status to the entry, so the comparison also proves that the wait
            // ended on a faulted task and not on a completed one.
            text = text.Replace("a1@3", "a1@3:" + source.Task.Status);
        }

        Assert.Equal(expected, text);
        // Failing throws in frame 1, after its single yield, which must give exactly one logged
        // error; the other scenarios must log none.
        Assert.Equal(scenario == "exception ends the sequence" ? 1 : 0, log.Errors.Count());
        // Where a scenario kept a handle, its sequence has finished or been stopped by now. A null
        // handle counts as not running, so the other scenarios pass here.
        Assert.False(handle?.IsRunning ?? false);
    }

    /// <summary>
    /// Begun in frame 0, the two yields put the failure in frame 2, so the sequence waiting for the
    /// task moves on in frame 3.
    /// </summary>
    private static IEnumerator FailLater(TaskCompletionSource source)
    {
        yield return null;
        yield return null;
        source.SetException(new HttpRequestException("no network"));
    }

    [Fact]
    public void EndOfFrameRunsAfterDrawingAndBeforePresent()
    {
        // The hooks write to the same journal as the sequence, which puts both in one ordered
        // list.
        var hooks = new OrderHooks(journal);
        host.World.AddHooks(hooks);
        probe.StartSequence(EndOfFrame());
        host.RunFrames(1);
        Assert.Equal(new[] { "tracking", "draw", "end of frame", "present" }, journal);
    }

    private IEnumerator EndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        journal.Add("end of frame");
    }

    private sealed class OrderHooks(List<string> journal) : IFrameHooks
    {
        public void ReportTracking(World world) => journal.Add("tracking");

        public void Draw(World world) => journal.Add("draw");

        public void Present(World world) => journal.Add("present");
    }
}
