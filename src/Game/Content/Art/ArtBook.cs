using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// Every picture of the game by name. A picture is painted once per process and shared, since
/// painting is deterministic and the window uploads each sprite once.
/// </summary>
public static class ArtBook
{
    private static readonly Dictionary<string, Sprite> s_painted = new(StringComparer.Ordinal);
    private static Dictionary<string, ArtItem>? s_byName;

    /// <summary>All pictures, in contact-sheet order.</summary>
    public static IReadOnlyList<ArtItem> All { get; } = [.. WorkshopArt.Items, .. SceneryArt.Items,
        .. InterfaceArt.Items];

    public static bool Contains(string name) => ByName.ContainsKey(name);

    /// <summary>The picture called <paramref name="name"/>, painted on first use.</summary>
    public static Sprite Get(string name)
    {
        lock (s_painted)
        {
            if (s_painted.TryGetValue(name, out var sprite)) return sprite;
            if (!ByName.TryGetValue(name, out var item))
                throw new KeyNotFoundException($"No picture is called '{name}'.");
            sprite = item.Paint();
            s_painted[name] = sprite;
            return sprite;
        }
    }

    private static Dictionary<string, ArtItem> ByName
    {
        get
        {
            if (s_byName is not null) return s_byName;
            var map = new Dictionary<string, ArtItem>(StringComparer.Ordinal);
            foreach (var item in All)
                if (!map.TryAdd(item.Name, item))
                    throw new InvalidOperationException($"Two pictures are called '{item.Name}'.");
            return s_byName = map;
        }
    }
}
