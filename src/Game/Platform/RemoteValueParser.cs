using System.Globalization;

namespace CakeWorkshop.Game.Platform;

/// <summary>
/// How the text of a remote value reads as its type: trimmed, then a 32-bit whole number in the
/// invariant form with an optional sign, or "true"/"false" in any case. The game reads its values
/// this way, and a remote-values service judges a value by the type of its registered default.
/// </summary>
public static class RemoteValueParser
{
    public static bool TryReadInt(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryReadBool(string text, out bool value)
    {
        var trimmed = text.Trim();
        value = string.Equals(trimmed, "true", StringComparison.OrdinalIgnoreCase);
        return value || string.Equals(trimmed, "false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Whether <paramref name="text"/> reads as the type of <paramref name="defaultValue"/>; when it
    /// does not, <paramref name="expected"/> says what it should have been. Defaults of other types
    /// take any text.
    /// </summary>
    public static bool ReadsAs(string text, object? defaultValue, out string expected)
    {
        switch (defaultValue)
        {
            case int:
                expected = "a whole number";
                return TryReadInt(text, out _);
            case bool:
                expected = "true or false";
                return TryReadBool(text, out _);
            default:
                expected = "";
                return true;
        }
    }
}
