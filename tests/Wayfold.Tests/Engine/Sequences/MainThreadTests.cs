/*
 * Checks that an await inside a component resumes on the thread that runs the frames, in the frame
 * after the task completes. The gate is completed from a pool thread, and the component records
 * the frame and thread it came back on. A second case throws after the await, and that failure has
 * to end up in the host's log.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Sequences;

public class MainThreadTests
{
    private sealed class Awaiter : Component
    {
        public TaskCompletionSource Gate { get; } = new();

        public bool FailAfterResume { get; set; }

        public int ResumedFrame { get; private set; }

        public int ResumedThread { get; private set; }

        protected override void Start() => Wait();

        private async void Wait()
        {
            await Gate.Task;
            ResumedFrame = World.Time.FrameCount;
            ResumedThread = Environment.CurrentManagedThreadId;
            if (FailAfterResume)
            {
                throw new InvalidOperationException("after the await");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnAwaitInAComponentResumesOnTheFrameThreadInTheNextFrame(bool fail)
    {
        var log = new CollectingLogger();
        var host = new HeadlessHost(loggerFactory: log);
        var awaiter = new GameObject(host.World, "A").AddComponent<Awaiter>();
        awaiter.FailAfterResume = fail;
        host.RunFrames(1);
        await Task.Run(() => awaiter.Gate.SetResult());
        // Frame 1 has run and the gate is open, yet the value is still its default 0: completing
        // the task must not run the continuation on the completing thread.
        Assert.Equal(0, awaiter.ResumedFrame);
        // Read after the test's own await, which may have moved the test to another thread; the
        // next RunFrames call is made from this one.
        var frameThread = Environment.CurrentManagedThreadId;
        host.RunFrames(1);
        Assert.Equal(2, awaiter.ResumedFrame);
        Assert.Equal(frameThread, awaiter.ResumedThread);
        // An async void method's failure is posted to the context, so it is logged a frame later.
        host.RunFrames(1);
        Assert.Equal(fail ? 1 : 0, log.Errors.Count(e => e.Contains("after the await")));
    }
}
