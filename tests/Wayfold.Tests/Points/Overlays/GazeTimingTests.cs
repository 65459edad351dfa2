/*
 * Checks how RadialPOIDot counts gaze time, without a camera or ray. A small component, Gazer,
 * reports a look to the dot in each frame and notes the world's clock whenever the dot says a gaze
 * is complete. The tests switch Looking on and off between runs of simulated seconds.
 */
using Wayfold.Engine.Objects;
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class GazeTimingTests
{
    private readonly TestWorld world = new();

    public GazeTimingTests()
    {
        world.StandAt();
        world.AddUser();
    }

    /// <summary>Stands in for the gaze ray: looks at the dot and counts gaze time while <see cref="Looking"/>.</summary>
    private sealed class Gazer : Component
    {
        public RadialPOIDot? Dot;
        public bool Looking = true;
        public readonly List<long> Completed = new();
        public Func<long> Elapsed = () => 0;

        protected override void Update()
        {
            if (!Looking || Dot is null)
            {
                return;
            }
            // LookedAt must come before GazedAt: a dot that was not told of a look counts no time,
            // as the last test shows.
            Dot.LookedAt();
            if (Dot.GazedAt())
            {
                Completed.Add(Elapsed());
            }
        }
    }

    private Gazer GazeAtNewDot()
    {
        var dot = new GameObject(world.World, "dot").AddComponent<RadialPOIDot>();
        dot.AssociatedPOI = world.Marker("place", 40);
        var gazer = new GameObject(world.World, "gazer").AddComponent<Gazer>();
        gazer.Dot = dot;
        // Hands the component the test world's clock, so completions are noted in simulated time.
        gazer.Elapsed = () => world.ElapsedMs;
        return gazer;
    }

    [Fact]
    public void ARestingGazeCompletesAfterFourSecondsAndEveryFourSeconds()
    {
        var gazer = GazeAtNewDot();

        // Long enough for completions near 4, 8 and 12 seconds, and too short for one at 16.
        world.RunSeconds(12.5);

        Assert.Equal(3, gazer.Completed.Count);
        // The range leaves room for a few frames of rounding.
        Assert.InRange(gazer.Completed[0], 3950, 4100);
        Assert.InRange(gazer.Completed[1] - gazer.Completed[0], 3950, 4100);
        Assert.InRange(gazer.Completed[2] - gazer.Completed[1], 3950, 4100);
        Assert.Equal(3, world.Log.Messages.Count(m => m == RadialPOIDot.DoneGaze));
    }

    [Fact]
    public void LookingAwayForLongerThanTheTimeoutRestartsTheGaze()
    {
        var gazer = GazeAtNewDot();
        world.RunSeconds(3);
        gazer.Looking = false;
        world.RunSeconds(1.5);
        gazer.Looking = true;

        // If the first 3 seconds still counted, the total of 6 would have completed a gaze.
        // Starting from zero, 3 + 1.2 = 4.2 seconds gives exactly one.
        world.RunSeconds(3);
        Assert.Empty(gazer.Completed);
        world.RunSeconds(1.2);
        Assert.Single(gazer.Completed);
    }

    [Fact]
    public void ADotThatIsNotLookedAtCountsNoGazeTime()
    {
        var dot = new GameObject(world.World, "dot").AddComponent<RadialPOIDot>();
        world.RunSeconds(1);

        Assert.False(dot.GazedAt());
        // The remaining delay is still at its starting value after a second without a look.
        Assert.Equal(dot.InitDelayF, dot.InitDelay);
    }
}
