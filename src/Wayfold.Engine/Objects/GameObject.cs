/*
 * Holds an object's components and its place in the scene, and keeps its active state in step with
 * its parents. Lookups walk the component list and the transform's children or parents. Changes of
 * activity, components or life are recorded here first and then passed to the world's Lifecycle,
 * which is told about an object that is already consistent. Adding or removing a component that
 * hears of visibility also makes the enabled renderers here be watched anew.
 */
namespace Wayfold.Engine.Objects;

/// <summary>An object of the scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The transform sits at index 0 from the constructor on; AddComponent relies on that when it
    /// replaces the transform.
    /// </summary>
    private readonly List<Component> components = new();
    private Transform transform;
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf combined with the parent's state. It must be refreshed when
    /// either changes, which UpdateActiveInHierarchy does.
    /// </summary>
    private bool activeInHierarchy;
    private int layer;
    private string name;

    public GameObject(World world, string name, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (parent is null)
        {
            world.Roots.Add(transform);
            activeInHierarchy = true;
        }
        else
        {
            // Checked before the transform joins the parent, so a refused object is left in
            // neither tree.
            if (parent.World != world)
            {
                throw new ArgumentException($"'{parent.name}' belongs to another world.", nameof(parent));
            }

            transform.AttachNew(parent.transform);
            activeInHierarchy = parent.activeInHierarchy;
        }
        // Comes last because the object needs its parent and active state in place before the
        // lifecycle learns of it.
        world.Lifecycle.Created(this);
    }

    public World World { get; }

    public string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>0 to 31; ray casts and cameras select objects by a mask of layers.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            }

            layer = value;
        }
    }

    public Transform Transform => transform;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsAlive { get; private set; } = true;

    internal List<Component> Components => components;

    /// <summary>Whether a component here hears of its renderers coming into and leaving view.</summary>
    internal bool WatchesVisibility
    {
        get
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].Kind.HasVisibility && !components[i].Removed)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Under an inactive parent this changes only the object's own flag; the effect shows once the
    /// parent is active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        UpdateActiveInHierarchy();
    }

    /// <summary>Adds a new component; outside a scene or template build it is woken and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"'{name}' is destroyed; no component can be added.");
        }

        var component = new T();
        component.Attach(this);
        // An object has exactly one transform, so a new one takes over from the old and fills its
        // slot instead of being appended. It returns before the lifecycle refresh that other
        // components get.
        if (component is Transform replacement)
        {
            replacement.TakeOver(transform);
            components[0] = replacement;
            transform = replacement;
            return component;
        }
        components.Add(component);
        World.Lifecycle.Refresh(component);
        // Whether renderers here need watching may have changed with this component.
        if (component.Kind.HasVisibility)
        {
            RewatchRenderers();
        }

        return component;
    }

    /// <summary>Returns the component of type T, adding one when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Removes one component: OnDisable and OnDestroy run at once, its sequences stop.</summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("The transform of an object cannot be removed.");
        }

        // A component already removed, or belonging to another object, is ignored. It leaves the
        // list before the lifecycle runs, so lookups on this object no longer find it during its
        // last callbacks.
        if (component.Removed || !components.Remove(component))
        {
            return;
        }

        World.Lifecycle.Remove(component);
        if (component.Kind.HasVisibility)
        {
            RewatchRenderers();
        }
    }

    /// <summary>A component that hears of its renderers' view came or went: the renderers here are watched or not.</summary>
    private void RewatchRenderers()
    {
        for (var i = 0; i < components.Count; i++)
        {
            // Renderers whose enabling has not been delivered are passed over.
            if (components[i] is Rendering.Renderer renderer && !renderer.Removed && renderer.EnableDelivered)
            {
                Rendering.Graphics.Of(World).Rewatch(renderer);
            }
        }
    }

    /// <summary>
    /// The first match in list order wins. T may be a base class or an interface, since the test is
    /// by type compatibility.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole subtree in one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth-first pre-order, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive object is active in the hierarchy, so the whole branch can be
        // skipped.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Ends the branch for the same reason as in the single lookup: its descendants are
        // inactive too.
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then up the parent chain.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Skips this level but keeps climbing, because an inactive object can have an active
            // parent.
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Destroys the object and its children: it leaves its parent and every lookup at once, then its components
    /// get OnDisable and OnDestroy.
    /// </summary>
    public void Destroy()
    {
        if (!IsAlive)
        {
            return;
        }

        // The order matters: the object leaves the tree, then it and all its descendants are
        // marked dead, and only then does the lifecycle act. Code run from there already sees
        // IsAlive as false throughout the subtree.
        transform.Detach();
        MarkDead();
        World.Lifecycle.Destroyed(this);
    }

    /// <summary>
    /// A different parent may be active where the former was not, so the state is worked out again.
    /// </summary>
    internal void ParentChanged() => UpdateActiveInHierarchy();

    private void MarkDead()
    {
        IsAlive = false;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.MarkDead();
        }
    }

    private void UpdateActiveInHierarchy()
    {
        // A root has no parent and depends on its own flag alone. With activeSelf true under an
        // inactive parent the result is false.
        var now = activeSelf && (transform.Parent?.GameObject.activeInHierarchy ?? true);
        if (now == activeInHierarchy)
        {
            return;
        }

        // The flags of the whole subtree are set before the lifecycle is told, so that callbacks
        // do not meet a half-updated hierarchy.
        SetHierarchyState(now);
        World.Lifecycle.ActiveChanged(this, now);
    }

    private void SetHierarchyState(bool active)
    {
        activeInHierarchy = active;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child switched off by its own flag is inactive whatever its parent does, so it and
            // everything below it keep their state. If A holds B and B holds C, with B switched
            // off, activating A changes neither B nor C.
            if (child.activeSelf)
            {
                child.SetHierarchyState(active);
            }
        }
    }

    public override string ToString() => name;
}
