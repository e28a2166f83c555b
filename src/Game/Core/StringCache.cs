using System.Globalization;

namespace CakeWorkshop.Game.Core;

/// <summary>
/// Formats each key into a string once and hands out that same string afterwards, so text
/// shown every frame (a counter, a score) is not built again each time. The cache only grows.
/// </summary>
public sealed class StringCache<TKey> where TKey : notnull
{
    private readonly string _format;
    private readonly IFormatProvider _formatter;
    private readonly Dictionary<TKey, string> _cache;

    /// <param name="format">A format with the key as its one argument {0}; none or empty means "{0}".</param>
    /// <param name="formatter">Number and date conventions; none means the invariant ones.</param>
    /// <param name="capacity">Room for this many keys before the cache grows.</param>
    public StringCache(string? format = null, IFormatProvider? formatter = null, int capacity = 0)
    {
        if (capacity < 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity,
                "The capacity of a string cache cannot be negative.");
        _format = string.IsNullOrEmpty(format) ? "{0}" : format;
        _formatter = formatter ?? NumberFormatInfo.InvariantInfo;
        _cache = new Dictionary<TKey, string>(capacity);
    }

    public string Get(TKey key)
    {
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var text = string.Format(_formatter, _format, key);
        _cache.Add(key, text);
        return text;
    }
}
