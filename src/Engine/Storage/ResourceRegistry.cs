namespace CakeWorkshop.Engine.Storage;

/// <summary>Named resources (templates, pictures, clips) that code loads by path.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string path, object resource) => _items[path] = resource;

    public T? Load<T>(string path) where T : class => _items.TryGetValue(path, out var o) ? o as T : null;
}
