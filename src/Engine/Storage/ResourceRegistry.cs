namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// Named resources (templates, pictures, clips) that code loads by path. Paths are
/// slash-separated and compared exactly ("Prefabs/UI/Panels/Rate/Rate"); a folder is every
/// path that begins with its name and a slash.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public int Count => _items.Count;

    /// <summary>Adds a resource, or replaces the one registered at the same path.</summary>
    public void Register(string path, object resource)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(resource);
        _items[path] = resource;
    }

    public bool Unregister(string path) => _items.Remove(path);

    public bool Contains(string path) => _items.ContainsKey(path);

    /// <summary>The resource at <paramref name="path"/>, or null when
    /// there is none or it is not a <typeparamref name="T"/>.</summary>
    public T? Load<T>(string path) where T : class => _items.TryGetValue(path, out var o) ? o as T : null;

    /// <summary>
    /// The paths under <paramref name="folder"/> at any depth, in ordinal order. "Prefabs/UI" and
    /// "Prefabs/UI/" name the same folder; an empty folder name lists everything.
    /// </summary>
    public List<string> PathsIn(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        var paths = new List<string>();
        foreach (var path in _items.Keys)
            if (path.StartsWith(prefix, StringComparison.Ordinal)) paths.Add(path);
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>Every <typeparamref name="T"/> under <paramref name="folder"/>,
    /// in the order of <see cref="PathsIn"/>.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var found = new List<T>();
        foreach (var path in PathsIn(folder))
            if (_items[path] is T t) found.Add(t);
        return found;
    }
}
