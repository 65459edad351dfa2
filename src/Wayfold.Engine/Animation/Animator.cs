using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Animation;

/// <summary>
/// A state machine of named states with clips. Each frame the current clip advances and is applied, then the
/// transitions from any state and from the current one are checked in the order they were added; the first whose
/// conditions hold is taken (a trigger it uses is cleared). <see cref="StateEntered"/> reports each entry and
/// <see cref="EventRaised"/> each clip event passed.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> fromAny = new();
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private AnimatorState? current;
    private float time;

    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => current;

    /// <summary>Time in the current state as a fraction of its clip's length (past 1 for looping clips).</summary>
    public float NormalizedTime => current?.Clip is { Length: > 0f } clip ? time / clip.Length : 0f;

    public event Action<string>? StateEntered;

    public event Action<string>? EventRaised;

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        states.Add(name, state);
        return state;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    /// <summary>A transition checked whatever the current state is.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var transition = new AnimatorTransition(to);
        fromAny.Add(transition);
        return transition;
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public bool IsInState(string name) => current?.Name == name;

    /// <summary>Enters a state at once, from its start.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var state))
        {
            World.Log.Warning($"Animator on '{GameObject.Name}' has no state \"{name}\".");
            return;
        }
        Enter(state);
    }

    protected override void Update()
    {
        if (current is null)
        {
            if (states.Count == 0)
            {
                return;
            }

            Enter(states.Values.First());
        }
        Advance(World.Time.DeltaTime * Speed * current!.Speed);
        var transition = Find(fromAny) ?? Find(current.Transitions);
        if (transition is not null)
        {
            if (transition.Trigger is { } trigger)
            {
                triggers.Remove(trigger);
            }

            Enter(transition.To);
        }
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        time = 0f;
        state.Clip?.Sample(0f);
        StateEntered?.Invoke(state.Name);
        RaiseEvents(state.Clip, -1f, 0f);
    }

    private void Advance(float delta)
    {
        var clip = current!.Clip;
        var before = time;
        time += delta;
        if (clip is null)
        {
            return;
        }

        if (clip.Loop && clip.Length > 0f)
        {
            var local = time % clip.Length;
            var localBefore = before % clip.Length;
            if (local < localBefore)
            {
                RaiseEvents(clip, localBefore, clip.Length);
                RaiseEvents(clip, -1f, local);
            }
            else
            {
                RaiseEvents(clip, localBefore, local);
            }

            clip.Sample(local);
            return;
        }
        RaiseEvents(clip, Math.Min(before, clip.Length), Math.Min(time, clip.Length));
        clip.Sample(Math.Min(time, clip.Length));
    }

    /// <summary>Events after one time and at or before another.</summary>
    private void RaiseEvents(AnimationClip? clip, float after, float upTo)
    {
        if (clip is null)
        {
            return;
        }

        foreach (var (at, name) in clip.Events)
        {
            if (at > after && at <= upTo)
            {
                EventRaised?.Invoke(name);
            }
        }
    }

    private AnimatorTransition? Find(List<AnimatorTransition> transitions)
    {
        foreach (var t in transitions)
        {
            if (ReferenceEquals(t.To, current) && t.Trigger is null)
            {
                continue;
            }

            if (t.Trigger is { } trigger && !triggers.Contains(trigger))
            {
                continue;
            }

            if (t.ExitTime is { } exit && NormalizedTime < exit)
            {
                continue;
            }

            if (t.Bools.Any(b => GetBool(b.Name) != b.Value))
            {
                continue;
            }

            if (t.Trigger is null && t.ExitTime is null && t.Bools.Count == 0)
            {
                continue;
            }

            return t;
        }
        return null;
    }
}
