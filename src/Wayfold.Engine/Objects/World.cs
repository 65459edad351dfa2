using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Logging;
using Wayfold.Engine.Sequences;

namespace Wayfold.Engine.Objects;

/// <summary>
/// One running app: its objects, scenes, time, input, physics, log and services. Nothing is static, so tests can
/// run many worlds side by side.
/// </summary>
public sealed class World
{
    private readonly List<IFrameHooks> hooks = new();
    private long lastStepTimestamp = -1;

    // Kinds of component and the peer (a type or an object name) each has missed, so a repeated search logs once.
    private readonly HashSet<(Type Seeker, object Peer)> missedPeers = new();

    public World(TimeProvider? clock = null, IRandomSource? random = null, ILoggerFactory? loggerFactory = null)
    {
        Clock = clock ?? TimeProvider.System;
        Random = random ?? new SystemRandomSource();
        Log = new Log((loggerFactory ?? NullLoggerFactory.Instance).CreateLogger("Wayfold"));
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        MainThread = new FrameSynchronizationContext(Log);
    }

    public FrameTime Time { get; } = new();

    /// <summary>The wall clock; a fake one in tests.</summary>
    public TimeProvider Clock { get; }

    /// <summary>Milliseconds since 1970-01-01 UTC by <see cref="Clock"/>.</summary>
    public long NowMs => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public IRandomSource Random { get; set; }

    public Input Input { get; } = new();

    public Physics Physics { get; } = new();

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public ServiceRegistry Services { get; } = new();

    public Log Log { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>: the host ends its loop once this frame is done.</summary>
    public bool QuitRequested => quitRequested;

    // Written by stop signals on their own thread, read by the frame loop.
    private volatile bool quitRequested;

    internal Lifecycle Lifecycle { get; }

    internal SequenceRunner Sequences { get; }

    internal FrameSynchronizationContext MainThread { get; }

    /// <summary>Top-level objects in scene order.</summary>
    internal List<Transform> Roots { get; } = new();

    public int RootCount => Roots.Count;

    public GameObject GetRoot(int index) => Roots[index].GameObject;

    public void AddHooks(IFrameHooks frameHooks) => hooks.Add(frameHooks ?? throw new ArgumentNullException(nameof(frameHooks)));

    public void RemoveHooks(IFrameHooks frameHooks) => hooks.Remove(frameHooks);

    /// <summary>Runs one frame, its delta measured on <see cref="Clock"/> since the previous one.</summary>
    public void Step()
    {
        var now = Clock.GetTimestamp();
        var delta = lastStepTimestamp < 0 ? 0f : (float)Clock.GetElapsedTime(lastStepTimestamp, now).TotalSeconds;
        lastStepTimestamp = now;
        Step(delta);
    }

    /// <summary>Ends the app after the current frame, which still draws and presents; safe from any thread.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>
    /// Runs one frame with the given unscaled delta: the hooks' frame start; input; a pending scene load; due
    /// Awake/OnEnable/Start calls (and the commit of this frame's per-frame list changes); the physics step; Update;
    /// awaits resuming on the main thread, then due sequences; the hooks' tracking reports; LateUpdate; which
    /// renderers came into or left view; the hooks' drawing; end-of-frame sequences; the hooks' look at the drawn
    /// frame; the hooks' present.
    /// </summary>
    public void Step(float unscaledDeltaSeconds)
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            RunFrame(unscaledDeltaSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    private void RunFrame(float unscaledDeltaSeconds)
    {
        Time.Advance(unscaledDeltaSeconds);
        for (var i = 0; i < hooks.Count; i++)
        {
            hooks[i].BeginFrame(this);
        }

        Input.Poll();
        Scenes.ApplyPendingLoad();
        Lifecycle.RunStarts();
        Physics.Step(Time.DeltaTime, Lifecycle);
        Lifecycle.Updates.Run(Log);
        MainThread.RunPending();
        Sequences.RunDue();
        for (var i = 0; i < hooks.Count; i++)
        {
            hooks[i].ReportTracking(this);
        }

        Lifecycle.LateUpdates.Run(Log);
        if (Services.TryGet<Rendering.Graphics>(out var graphics))
        {
            graphics.UpdateVisibility();
        }

        for (var i = 0; i < hooks.Count; i++)
        {
            hooks[i].Draw(this);
        }

        Sequences.RunEndOfFrame();
        for (var i = 0; i < hooks.Count; i++)
        {
            hooks[i].BeforePresent(this);
        }

        for (var i = 0; i < hooks.Count; i++)
        {
            hooks[i].Present(this);
        }
    }

    /// <summary>The window lost (true) or regained (false) focus: every woken component hears it once.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        for (var i = 0; i < Roots.Count; i++)
        {
            Lifecycle.SendPause(Roots[i].GameObject, paused);
        }
    }

    /// <summary>The first component of type T in scene order (objects not yet woken included).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            var found = Roots[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < Roots.Count; i++)
        {
            Roots[i].GameObject.GetComponentsInChildren(found, includeInactive);
        }

        return found.ToArray();
    }

    /// <summary>An object by name, or by a path from a top-level object ("Canvas/Panel/Title").</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains('/'))
        {
            var path = name.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            for (var i = 0; i < Roots.Count; i++)
            {
                var root = Roots[i];
                if (root.Name != rootName)
                {
                    continue;
                }

                var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
                if (found is not null && (includeInactive || found.GameObject.ActiveInHierarchy))
                {
                    return found.GameObject;
                }
            }
            return null;
        }
        for (var i = 0; i < Roots.Count; i++)
        {
            var found = FindByName(Roots[i], name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            var found = FindByTag(Roots[i], tag, null);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Fills a list of the caller's own with the objects so tagged, for lookups made every frame.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        for (var i = 0; i < Roots.Count; i++)
        {
            FindByTag(Roots[i], tag, into);
        }
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        for (var i = 0; i < Roots.Count; i++)
        {
            FindByTag(Roots[i], tag, found);
        }

        return found.ToArray();
    }

    /// <summary>A new scene's components report their missing peers afresh.</summary>
    internal void ForgetMissedPeers() => missedPeers.Clear();

    internal T? MissingPeer<T>(Component seeker, object peer, bool optional) where T : class
    {
        if (missedPeers.Add((seeker.GetType(), peer)))
        {
            var what = peer is Type type ? type.Name : $"object \"{peer}\"";
            var message = $"{seeker.GetType().Name} on '{seeker.Name}' found no {what} in the scene";
            if (optional)
            {
                Log.Info(message);
            }
            else
            {
                Log.Warning(message);
            }
        }

        return null;
    }

    private static GameObject? FindByName(Transform t, string name, bool includeInactive)
    {
        var go = t.GameObject;
        if (!includeInactive && !go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindByName(t.GetChild(i), name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindByTag(Transform t, string tag, List<GameObject>? all)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Tag == tag)
        {
            if (all is null)
            {
                return go;
            }

            all.Add(go);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindByTag(t.GetChild(i), tag, all);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
