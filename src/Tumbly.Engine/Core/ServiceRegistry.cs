/*
 * Maps each type to one object, and a later Set for that type replaces it.
 */
namespace Tumbly.Engine;

/// <summary>Host-provided services by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];
    /// <summary>
    /// The key is the T of the call, not the object's own class.
    /// </summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
