namespace CakeWorkshop.Engine.Storage;

/// <summary>One typed settings value, kept unboxed.</summary>
internal readonly struct SettingEntry
{
    private SettingEntry(SettingKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        Text = text;
    }

    public SettingKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? Text { get; }

    public static SettingEntry OfInt(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingEntry OfFloat(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingEntry OfString(string value) => new(SettingKind.String, 0, 0f, value);

    /// <summary>
    /// Same type and same value. Floats compare by their bits, so that -0 replacing 0 (or one
    /// NaN replacing another) still counts as a change worth writing.
    /// </summary>
    public bool SameAs(SettingEntry other) =>
        Kind == other.Kind && Kind switch
        {
            SettingKind.Int => IntValue == other.IntValue,
            SettingKind.Float =>
                BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}
