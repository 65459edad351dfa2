using System.Collections.Concurrent;
using System.Reflection;

namespace Wayfold.Engine.Objects;

/// <summary>What a component class asks of the frame loop, worked out once per class.</summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> Cache = new();

    private ComponentKind(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasVisibility = Overrides(type, "OnBecameVisible") || Overrides(type, "OnBecameInvisible");
        HasCollisionStay = Overrides(type, "OnCollisionStay", typeof(Collision.Collision));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    /// <summary>Hears when a renderer of its object comes into or leaves every camera's view.</summary>
    public bool HasVisibility { get; }

    public bool HasCollisionStay { get; }

    public static ComponentKind Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentKind(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
