using System.Collections.Concurrent;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// Every picture of the game by name. A picture is painted once per process and shared, since
/// painting is deterministic and the window uploads each sprite once.
/// </summary>
public static class ArtBook
{
    // One painting per picture: different pictures may be painted on different threads at once,
    // and a second asker of the same picture waits for the first painting.
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> s_painted = new(StringComparer.Ordinal);
    private static Dictionary<string, ArtItem>? s_byName;

    /// <summary>All pictures, in contact-sheet order.</summary>
    public static IReadOnlyList<ArtItem> All { get; } = [.. WorkshopArt.Items, .. SceneryArt.Items,
        .. InterfaceArt.Items];

    public static bool Contains(string name) => ByName.ContainsKey(name);

    /// <summary>The picture called <paramref name="name"/>, painted on first use; any thread may ask.</summary>
    public static Sprite Get(string name)
    {
        if (s_painted.TryGetValue(name, out var painted)) return painted.Value;
        if (!ByName.TryGetValue(name, out var item))
            throw new KeyNotFoundException($"No picture is called '{name}'.");
        return s_painted.GetOrAdd(name, _ => new Lazy<Sprite>(item.Paint)).Value;
    }

    private static Dictionary<string, ArtItem> ByName
    {
        get
        {
            if (Volatile.Read(ref s_byName) is { } made) return made;
            var map = new Dictionary<string, ArtItem>(StringComparer.Ordinal);
            foreach (var item in All)
                if (!map.TryAdd(item.Name, item))
                    throw new InvalidOperationException($"Two pictures are called '{item.Name}'.");
            // Two threads may both build it; they build the same map.
            Volatile.Write(ref s_byName, map);
            return map;
        }
    }
}
