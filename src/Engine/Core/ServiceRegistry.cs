namespace Engine;

/// <summary>Services the host hands to the game (audio device, platform stand-ins), one instance per type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Changes whenever a service is set or removed, so a per-frame caller may keep what it looked up until then.</summary>
    internal int Version { get; private set; }

    public void Set<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        Version++;
    }
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
    public bool Remove<T>() where T : class
    {
        Version++;
        return services.Remove(typeof(T));
    }
}
