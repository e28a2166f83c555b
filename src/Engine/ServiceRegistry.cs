namespace CakeWorkshop.Engine;

/// <summary>
/// The services of one run, one object per type: what the host puts in place before the first
/// frame (outside services, ad services, launch choices, keys) and what components reach through
/// their engine. Each engine has its own, so two games in one process share none of it. Main
/// thread only, like the rest of the engine.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Puts <paramref name="service"/> in place as the one of its type, replacing any earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    /// <summary>The one of type <typeparamref name="T"/>, or null when none was put in place.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The one of type <typeparamref name="T"/>, made with its default constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var service)) return (T)service;
        var made = new T();
        _services.Add(typeof(T), made);
        return made;
    }
}
