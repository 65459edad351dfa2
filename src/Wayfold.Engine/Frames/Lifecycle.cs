/*
 * Moves components through Awake, OnEnable, Start, OnDisable and OnDestroy, and keeps the update
 * lists in step. Refresh compares what a component should be with the flags recording what it was
 * already told, and delivers the difference. Newly enabled components wait in a queue until
 * RunStarts calls Start and lists them for updates. Callbacks may enable, disable or destroy
 * things themselves, so flags are set before a call and checked again after it. Exceptions from
 * callbacks are logged, and delivery goes on.
 */
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Frames;

/// <summary>
/// Delivers the lifecycle calls of one world. Calls due while a scene or template is being built wait until the
/// build ends, so the builder's settings are in place before Awake.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    /// <summary>
    /// Holds enabled components whose Start is still due; StartQueued on the component keeps it
    /// from entering twice.
    /// </summary>
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> builtObjects = new();
    /// <summary>
    /// Builds may nest, so this counts the open ones; each BeginBuild needs its EndBuild.
    /// </summary>
    private int buildDepth;

    public Lifecycle(World world)
    {
        this.world = world;
        Updates = new UpdateList(late: false);
        LateUpdates = new UpdateList(late: true);
    }

    public UpdateList Updates { get; }

    public UpdateList LateUpdates { get; }

    public bool Building => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a build; the outermost one wakes everything it made, in scene order from <paramref name="root"/>.</summary>
    public void EndBuild(GameObject? root)
    {
        if (--buildDepth > 0)
        {
            return;
        }

        if (root is null)
        {
            var roots = world.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Activate(roots[i].GameObject);
            }
        }
        else
        {
            Activate(root);
        }
        // Reaches objects made during the build that do not hang below the root. Those already
        // woken above pass through unchanged, as Refresh finds nothing left to deliver.
        for (var i = 0; i < builtObjects.Count; i++)
        {
            Activate(builtObjects[i]);
        }

        builtObjects.Clear();
    }

    public void Created(GameObject go)
    {
        if (Building)
        {
            builtObjects.Add(go);
        }
    }

    /// <summary>Brings one component's calls in line with its enabled flag and its object's state.</summary>
    public void Refresh(Component c)
    {
        var go = c.GameObject;
        // A component that can no longer run only needs its OnEnable undone, and only if it had
        // one.
        if (c.Removed || !go.IsAlive || !go.ActiveInHierarchy)
        {
            if (c.EnableDelivered)
            {
                Disable(c);
            }

            return;
        }
        if (!c.Awoken)
        {
            // Nothing is marked here, so the Refresh at the end of the build still finds Awake
            // due.
            if (Building)
            {
                return;
            }

            // Set before the call, so a Refresh caused from within Awake cannot wake the component
            // again.
            c.Awoken = true;
            Invoke(c, Call.Awake);
            // Awake may have removed the component or switched off its object, in which case
            // OnEnable must not follow.
            if (c.Removed || !go.IsAlive || !go.ActiveInHierarchy)
            {
                return;
            }
        }
        if (c.Enabled && !c.EnableDelivered)
        {
            c.EnableDelivered = true;
            c.Activated();
            Invoke(c, Call.OnEnable);
            // OnEnable may have disabled its own component; queueing it now would undo that.
            if (!c.EnableDelivered)
            {
                return;
            }

            // Start runs once in a component's life, so a re-enabled one goes straight back to the
            // lists.
            if (c.Started)
            {
                List(c);
            }
            else if (!c.StartQueued)
            {
                c.StartQueued = true;
                startQueue.Add(c);
            }
        }
        else if (!c.Enabled && c.EnableDelivered)
        {
            Disable(c);
        }
    }

    /// <summary>
    /// Expects the object's state to have changed already. Sequences are stopped after Refresh, so
    /// OnDisable runs before they end.
    /// </summary>
    public void ActiveChanged(GameObject go, bool active)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Refresh(c);
            if (!active)
            {
                c.StopAllSequences();
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child switched off by itself was inactive before and after, so its subtree is
            // skipped. The second test also skips it when a callback has meanwhile changed the
            // state again.
            if (child.ActiveSelf && child.ActiveInHierarchy == active)
            {
                ActiveChanged(child, active);
            }
        }
    }

    /// <summary>
    /// Two passes, so that OnDisable has gone through the whole tree before the first OnDestroy.
    /// </summary>
    public void Destroyed(GameObject go)
    {
        DisableTree(go);
        DestroyTree(go);
    }

    /// <summary>
    /// Removed is set first, so a Refresh from a callback cannot enable the component again. One
    /// that never woke gets no OnDestroy.
    /// </summary>
    public void Remove(Component c)
    {
        c.Removed = true;
        if (c.EnableDelivered)
        {
            Disable(c);
        }

        c.StopAllSequences();
        if (c.Awoken)
        {
            Invoke(c, Call.OnDestroy);
        }
    }

    /// <summary>Runs the Start calls that are due, then commits this frame's changes to the per-frame lists.</summary>
    public void RunStarts()
    {
        // The count is read anew each turn, so a component enabled by another's Start is started
        // in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared even when Start is skipped below, so that enabling the component later can
            // queue it again.
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            Invoke(c, Call.Start);
            // Start may have disabled the component, which then must stay off the lists.
            if (c.EnableDelivered)
            {
                List(c);
            }
        }
        startQueue.Clear();
        Updates.Commit();
        LateUpdates.Commit();
    }

    /// <summary>
    /// Goes parent first and leaves out inactive subtrees.
    /// </summary>
    public void SendPause(GameObject go, bool paused)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Enabled is not asked for, so disabled components hear of a pause too, provided they
            // have woken.
            if (c.Awoken && !c.Removed)
            {
                try
                {
                    c.CallOnApplicationPause(paused);
                }
                catch (Exception e)
                {
                    world.Log.Exception(c, nameof(Call.OnApplicationPause), e);
                }
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SendPause(children[i].GameObject, paused);
        }
    }

    /// <summary>Tells the object's woken components that one of its renderers came into view or left it.</summary>
    public void SendVisibility(GameObject go, bool visible)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken || c.Removed || !c.Kind.HasVisibility)
            {
                continue;
            }

            try
            {
                if (visible)
                {
                    c.CallOnBecameVisible();
                }
                else
                {
                    c.CallOnBecameInvisible();
                }
            }
            catch (Exception e)
            {
                world.Log.Exception(c, visible ? "OnBecameVisible" : "OnBecameInvisible", e);
            }
        }
    }

    /// <summary>Tells the object's woken, enabled components of a contact that lasts through a physics step.</summary>
    public void SendCollisionStay(GameObject go, Collision.Collision collision)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Awoken is checked as well, because a component can be enabled while a build still
            // holds back its Awake.
            if (!c.Kind.HasCollisionStay || !c.IsActiveAndEnabled || !c.Awoken)
            {
                continue;
            }

            try
            {
                c.CallOnCollisionStay(collision);
            }
            catch (Exception e)
            {
                world.Log.Exception(c, "OnCollisionStay", e);
            }
        }
    }

    private void Activate(GameObject go)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Activate(children[i].GameObject);
        }
    }

    private void DisableTree(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnableDelivered)
            {
                Disable(c);
            }

            c.StopAllSequences();
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DisableTree(children[i].GameObject);
        }
    }

    private void DestroyTree(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Already removed components are passed over, so OnDestroy is not delivered twice.
            if (c.Removed)
            {
                continue;
            }

            c.Removed = true;
            if (c.Awoken)
            {
                Invoke(c, Call.OnDestroy);
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].GameObject);
        }
    }

    private void Disable(Component c)
    {
        // The flag falls first, so a Refresh during OnDisable does not disable again. Deactivated
        // comes last, mirroring Activated before OnEnable: a Rigidbody, for one, is registered
        // with the physics during both callbacks.
        c.EnableDelivered = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        Invoke(c, Call.OnDisable);
        c.Deactivated();
    }

    private void List(Component c)
    {
        if (c.Kind.HasUpdate)
        {
            Updates.Add(c);
        }

        if (c.Kind.HasLateUpdate)
        {
            LateUpdates.Add(c);
        }
    }

    /// <summary>
    /// A callback that throws still counts as delivered: after a failed Awake, Refresh goes on to
    /// OnEnable.
    /// </summary>
    private void Invoke(Component c, Call call)
    {
        try
        {
            switch (call)
            {
                case Call.Awake:
                    c.CallAwake();
                    break;
                case Call.OnEnable:
                    c.CallOnEnable();
                    break;
                case Call.Start:
                    c.CallStart();
                    break;
                case Call.OnDisable:
                    c.CallOnDisable();
                    break;
                case Call.OnDestroy:
                    c.CallOnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            world.Log.Exception(c, call.ToString(), e);
        }
    }

    private enum Call
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
        /// <summary>
        /// Serves only as a name for the log; SendPause makes the call itself, as it has an
        /// argument to pass.
        /// </summary>
        OnApplicationPause,
    }
}
