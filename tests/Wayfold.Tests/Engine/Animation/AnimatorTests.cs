/*
 * Drives animators frame by frame in a headless host and checks the states they enter, the values
 * their clips set and the events they raise. States and transitions are built first, then
 * parameters are set between calls to RunFrames, since a trigger or bool takes effect when frames
 * run.
 */
using System.Numerics;
using Wayfold.Engine.Animation;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Each frame lasts 0.1 seconds, so frame counts below translate straight into clip time. xUnit
    /// builds the class anew for each test, so no world is shared.
    /// </summary>
    private readonly HeadlessHost host = new(fixedDelta: 0.1f);

    [Fact]
    public void TriggersMoveBetweenStatesOnceAndReportEachEntry()
    {
        var animator = new GameObject(host.World, "Loader").AddComponent<Animator>();
        var rest = animator.AddState("Rest");
        var retracted = animator.AddState("Retracted");
        rest.AddTransition(retracted).OnTrigger("Retract");
        retracted.AddTransition(rest).OnTrigger("Opposite Retract");
        var entered = new List<string>();
        animator.StateEntered += entered.Add;

        host.RunFrames(1);
        animator.SetTrigger("Retract");
        host.RunFrames(2);
        animator.SetTrigger("Opposite Retract");
        host.RunFrames(1);
        // The animator is back in Rest, which has no transition on this trigger, so it must cause
        // no further entry.
        animator.SetTrigger("Opposite Retract");
        host.RunFrames(2);

        // The first "Rest" is the start state, reported too because the handler was attached
        // before the first frame.
        Assert.Equal(["Rest", "Retracted", "Rest"], entered);
        Assert.True(animator.IsInState("Rest"));
    }

    [Fact]
    public void BoolsAndExitTimesGateTransitionsAndClipsDriveValuesAndEvents()
    {
        var go = new GameObject(host.World, "Bubble");
        var animator = go.AddComponent<Animator>();
        var grow = new AnimationClip("Grow", 0.5f)
            .Bind(AnimationCurve.Linear(0f, 1f, 0.5f, 2f), v => go.Transform.LocalScale = new Vector3(v))
            .AddEvent(0.5f, "ON");
        var idle = animator.AddState("Idle");
        var growing = animator.AddState("Growing", grow);
        var open = animator.AddState("Open");
        idle.AddTransition(growing).WhenBool("show", true);
        growing.AddTransition(open).AfterExitTime();
        var events = new List<string>();
        animator.EventRaised += events.Add;

        host.RunFrames(3);
        // Idle has no clip and its bool is unset, so running frames alone must not move it on.
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("show", true);
        host.RunFrames(1);
        Assert.True(animator.IsInState("Growing"));
        host.RunFrames(3);
        // The frame that entered Growing adds no clip time, so three more frames make 0.3 s, and
        // the scale is 1 + 2 × 0.3 = 1.6.
        Assert.Equal(1.6f, go.Transform.LocalScale.X, 3);
        Assert.Empty(events);
        host.RunFrames(2);

        // Two more frames reach 0.5 s, the clip's end. The final value and the event placed
        // exactly there must both arrive before the exit, and the scale stays at 2 in Open, which
        // has no clip.
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
        Assert.Equal(["ON"], events);
    }
}
