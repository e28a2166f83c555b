namespace CakeWorkshop.Engine;

/// <summary>
/// The services of one run, one object per type: what the host installs before the first frame
/// (outside services, ad services, launch choices, keys) and what components reach through their
/// engine. Each engine has its own, so two games in one process share none of it. Main thread
/// only, like the rest of the engine.
/// <para>
/// The registry is strict: a service is installed once, and reading one that was never installed
/// fails with its name, so a run that forgot one says so at once instead of running on something
/// nobody chose. A service a run may go without says so by its type (<see cref="IOptionalService"/>);
/// only those can be looked for with <see cref="Find{T}"/>.
/// </para>
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Installs <paramref name="service"/> as the one of type <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">One of that type is installed already.</exception>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.TryAdd(typeof(T), service))
            throw new InvalidOperationException(
                $"The service {NameOf(typeof(T))} is installed already: a run has one of each.");
    }

    /// <summary>The one of type <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">None was installed in this run.</exception>
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new InvalidOperationException($"The service {NameOf(typeof(T))} was never installed in this run.");

    /// <summary>The one of type <typeparamref name="T"/>, or null when this run goes without it.</summary>
    public T? Find<T>() where T : class, IOptionalService =>
        _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    // Nested and generic types read as they are written (Outer.Inner, Box<Int32>).
    private static string NameOf(Type type)
    {
        var name = type.IsNested ? NameOf(type.DeclaringType!) + "." + type.Name : type.Name;
        if (!type.IsGenericType) return name;
        var tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(NameOf)) + ">";
    }
}
