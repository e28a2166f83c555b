using System.Globalization;

namespace CakeWorkshop.Game.Platform;

/// <summary>The registered defaults of a remote-values service, read back as text.</summary>
public sealed class RemoteDefaults
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public void Set(IReadOnlyList<KeyValuePair<string, object>> defaults)
    {
        _texts.Clear();
        _values.Clear();
        foreach (var (key, value) in defaults)
        {
            _texts[key] = TextOf(value);
            _values[key] = value;
        }
    }

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>
    /// Whether <paramref name="text"/> reads as the type of the default of <paramref name="key"/>
    /// (any text does for a key without one); <paramref name="expected"/> names that type.
    /// </summary>
    public bool Reads(string key, string text, out string expected)
    {
        expected = "";
        return !_values.TryGetValue(key, out var value) || RemoteValueParser.ReadsAs(text, value, out expected);
    }

    /// <summary>The text a default reads as: booleans in lower case, numbers in the invariant form.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
