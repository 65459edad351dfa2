/*
 * Holds one service per type, keyed by the type argument the caller names and not by the object's
 * runtime class, so a lookup must use the same T as Set.
 */
namespace Wayfold.Engine.Objects;

/// <summary>The platform layers and other shared services of a world, by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class =>
        services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T Get<T>() where T : class =>
        TryGet(out T service)
            ? service
            : throw new InvalidOperationException($"No {typeof(T).Name} is registered in the world's services.");

    public bool TryGet<T>(out T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        // Null despite the non-nullable type, so callers may use it only after a true result.
        service = null!;
        return false;
    }

    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
