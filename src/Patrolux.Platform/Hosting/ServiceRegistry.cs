namespace Patrolux.Platform.Hosting;

/// <summary>
/// Services that outlive scenes (ads, purchases, localization), owned by the engine and found by type.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Add<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Every registered service that is also a <typeparamref name="T"/> (for per-frame ticking).</summary>
    public IEnumerable<T> OfType<T>() where T : class => _services.Values.OfType<T>();
}
