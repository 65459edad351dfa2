/*
 * Pins down the order of calls inside one frame and how a quit ends a headless run. Hook objects
 * and an input source write to a shared list while the host runs frames, and the tests compare
 * that list with the expected sequence. Each stage goes through all hooks, in the order they were
 * added, before the next stage begins.
 */
using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Frames;

public class FrameHooksTests
{
    [Fact]
    public void TheFrameStartsBeforeInputIsReadAndEveryHookSeesTheDrawnFrameBeforeAnyPresents()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        // The input source writes to the same journal as the hooks, so the place of the poll
        // between begin and draw can be checked.
        host.World.Input.Source = new JournalInput(journal);
        host.World.AddHooks(new Hooks("host", journal));
        host.World.AddHooks(new Hooks("script", journal));

        host.RunFrames(1);

        Assert.Equal([
            "host begin", "script begin", "poll", "host draw", "script draw",
            "host drawn", "script drawn", "host present", "script present",
        ], journal);
    }

    [Fact]
    public void AQuitEndsTheHeadlessLoopAfterTheFrameThatAskedForIt()
    {
        var host = new HeadlessHost();
        var frames = new List<int>();
        host.World.AddHooks(new QuitAt(3, frames));

        // Ten frames are asked for, but the quit raised in frame 3 stops the loop once that frame
        // is done.
        host.RunFrames(10);

        Assert.Equal([1, 2, 3], frames);
        Assert.True(host.World.QuitRequested);
    }

    private sealed class Hooks(string name, List<string> journal) : IFrameHooks
    {
        public void BeginFrame(World world) => journal.Add($"{name} begin");

        public void Draw(World world) => journal.Add($"{name} draw");

        public void BeforePresent(World world) => journal.Add($"{name} drawn");

        public void Present(World world) => journal.Add($"{name} present");
    }

    private sealed class JournalInput(List<string> journal) : IInputSource
    {
        public void Poll(InputFrame frame) => journal.Add("poll");
    }

    /// <summary>
    /// Implements Present alone, since the other hooks have default bodies in the interface. The
    /// first frame is seen here as number 1.
    /// </summary>
    private sealed class QuitAt(int frame, List<int> frames) : IFrameHooks
    {
        public void Present(World world)
        {
            frames.Add(world.Time.FrameCount);
            if (world.Time.FrameCount == frame)
            {
                world.Quit();
            }
        }
    }
}
