using System.Collections;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Sequences;

namespace Wayfold.Engine.Objects;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in order: Awake (once, when the object is first active in the scene; on a scene load every Awake
/// runs before any Start), OnEnable, Start (once, before the first Update, in creation order), Update each
/// frame, LateUpdate each frame, OnDisable, OnDestroy; OnApplicationPause when the window loses or regains focus.
/// Only classes that override Update or LateUpdate are called per frame. Between the late calls and drawing, a
/// renderer of the object coming into some camera's view calls OnBecameVisible and leaving every view (or being
/// switched off) OnBecameInvisible; before Update, each physics step calls OnCollisionStay while a rigid body's
/// collider touches another.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;
    private List<SequenceHandle>? sequences;

    internal ComponentKind Kind = null!;
    internal bool Awoken;
    internal bool EnableDelivered;
    internal bool Started;
    internal bool StartQueued;
    internal bool Removed;
    internal int UpdateSlot = UpdateList.NotListed;
    internal int LateUpdateSlot = UpdateList.NotListed;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to an object; add it with GameObject.AddComponent.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Removed && gameObject is { IsAlive: true };

    /// <summary>Whether the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Removed && gameObject is { ActiveInHierarchy: true, IsAlive: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (gameObject is not null && !Removed)
            {
                World.Lifecycle.Refresh(this);
            }
        }
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnBecameVisible()
    {
    }

    protected virtual void OnBecameInvisible()
    {
    }

    protected virtual void OnCollisionStay(Collision.Collision collision)
    {
    }

    /// <summary>Engine-side bookkeeping run just before OnEnable (registries of colliders, cameras...).</summary>
    internal virtual void Activated()
    {
    }

    /// <summary>Engine-side bookkeeping run just after OnDisable.</summary>
    internal virtual void Deactivated()
    {
    }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Kind = ComponentKind.Of(GetType());
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnBecameVisible() => OnBecameVisible();

    internal void CallOnBecameInvisible() => OnBecameInvisible();

    internal void CallOnCollisionStay(Collision.Collision collision) => OnCollisionStay(collision);

    /// <summary>
    /// Starts a step sequence; it runs at once up to its first wait. It stops when it ends, fails, is stopped, its
    /// object becomes inactive or the component is destroyed; disabling the component alone does not stop it.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new SequenceHandle(this, routine);
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            World.Log.Warning($"{GetType().Name} on '{Name}' cannot start a sequence while its object is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        (sequences ??= new List<SequenceHandle>()).Add(handle);
        World.Sequences.Begin(handle);
        return handle;
    }

    public void StopSequence(SequenceHandle? handle)
    {
        if (handle is null || handle.Owner != this || !handle.IsRunning)
        {
            return;
        }

        World.Sequences.Stop(handle);
    }

    public void StopAllSequences()
    {
        if (sequences is null)
        {
            return;
        }

        for (var i = sequences.Count - 1; i >= 0; i--)
        {
            if (i < sequences.Count)
            {
                World.Sequences.Stop(sequences[i]);
            }
        }
    }

    internal void ForgetSequence(SequenceHandle handle) => sequences?.Remove(handle);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// A peer this component looks up by type across the scene, for the few peers meant to be found rather than
    /// set by a scene builder. A missing one is logged once per kind of component and scene, however often it is
    /// sought: as a warning, or as information for an <paramref name="optional"/> peer that a scene may lack.
    /// </summary>
    public T? FindPeer<T>(bool includeInactive = false, bool optional = false) where T : class =>
        World.FindObjectOfType<T>(includeInactive) ?? World.MissingPeer<T>(this, typeof(T), optional);

    /// <summary>A peer object looked up by name or path across the scene; a missing one is logged once, as above.</summary>
    public GameObject? FindPeer(string name, bool includeInactive = false, bool optional = false) =>
        World.Find(name, includeInactive) ?? World.MissingPeer<GameObject>(this, name, optional);

    public override string ToString() => gameObject is null ? GetType().Name : $"{GetType().Name} on '{Name}'";
}
