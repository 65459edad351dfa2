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
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentKind Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentKind(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
