namespace CakeWorkshop.Engine.Input;

/// <summary>A key's name as input scripts write it: the enum's name, the digits as "0" to "9".</summary>
public static class KeyNames
{
    private const string DigitPrefix = "Digit";

    private static readonly Key[] s_all = Enum.GetValues<Key>();
    private static readonly string[] s_names = Array.ConvertAll(s_all, Make);

    public static string Name(Key key)
    {
        var i = Array.IndexOf(s_all, key);
        return i >= 0 ? s_names[i] : key.ToString();
    }

    public static bool TryParse(string name, out Key key)
    {
        var i = Array.IndexOf(s_names, name);
        key = i >= 0 ? s_all[i] : default;
        return i >= 0;
    }

    /// <summary>Every name a script may use, for a message that lists them.</summary>
    public static IReadOnlyList<string> All => s_names;

    private static string Make(Key key)
    {
        var name = key.ToString();
        return name.StartsWith(DigitPrefix, StringComparison.Ordinal) ? name[DigitPrefix.Length..] : name;
    }

    /// <summary>Whether a key is one of the two of a pair that both count (Shift, Control).</summary>
    public static bool IsShift(Key key) => key is Key.LeftShift or Key.RightShift;

    public static bool IsControl(Key key) => key is Key.LeftControl or Key.RightControl;
}
