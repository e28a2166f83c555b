/*
 * Checks the format of prefs.json and the typed getters of SettingsStore. Values are written while
 * the current culture is German, where a decimal comma would corrupt numbers if the store
 * formatted them by culture. Reading is done through a second store opened on the same folder, or
 * by parsing the JSON directly, so the file itself is what gets tested.
 */
using System.Globalization;
using System.Text.Json;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public class SettingsFileFormatTests
{
    /// <summary>
    /// The culture is restored in a finally block, because a failing body would otherwise leave
    /// later code running under the test's culture.
    /// </summary>
    private static T UnderCulture<T>(string culture, Func<T> body)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { return body(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Covers values that are easy to lose: ones needing many digits, the extremes of the range,
    /// negative zero, and NaN and the infinities, which JSON numbers cannot express.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -2.5f, 123456.79f, 1e-10f, float.Epsilon, float.MaxValue, float.MinValue,
        -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_bit_for_bit_under_a_comma_decimal_culture(float value)
    {
        using var folder = new TempFolder();
        var read = UnderCulture("de-DE", () =>
        {
            var store = SettingsStore.Open(folder.Path, new DebugLog());
            store.SetFloat("volume", value);
            store.Save();
            // The default 42 is not among the tested values, so an entry that was lost cannot pass
            // for one that was read.
            return SettingsStore.Open(folder.Path, new DebugLog()).GetFloat("volume", 42f);
        });

        // Bits are compared because -0f equals 0f as a number, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void The_file_is_a_json_object_of_typed_entries_written_in_the_invariant_form()
    {
        using var folder = new TempFolder();
        UnderCulture("de-DE", () =>
        {
            var store = SettingsStore.Open(folder.Path, new DebugLog());
            store.SetInt("OpenGameCount", int.MinValue);
            store.SetFloat("half", 0.5f);
            store.SetString("wish", "Ünïcødé \"quoted\"\nline ☺");
            store.SetString("empty", "");
            store.Save();
            // The value is unused; UnderCulture just needs a body that returns something.
            return 0;
        });

        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.Combine("prefs.json")));
        var root = doc.RootElement;
        Assert.Equal("int", root.GetProperty("OpenGameCount").GetProperty("type").GetString());
        Assert.Equal(int.MinValue, root.GetProperty("OpenGameCount").GetProperty("value").GetInt32());
        Assert.Equal("float", root.GetProperty("half").GetProperty("type").GetString());
        // The raw text shows an unquoted number with a point, not "0,5".
        Assert.Equal("0.5", root.GetProperty("half").GetProperty("value").GetRawText());
        Assert.Equal("string", root.GetProperty("wish").GetProperty("type").GetString());

        var reopened = SettingsStore.Open(folder.Path, new DebugLog());
        Assert.Equal(int.MinValue, reopened.GetInt("OpenGameCount", 1));
        Assert.Equal("Ünïcødé \"quoted\"\nline ☺", reopened.GetString("wish"));
        Assert.True(reopened.HasKey("empty"));
        // An empty string is a stored value, so the default must not take its place.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(4, reopened.Count);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_getter_of_another_type_returns_its_default_like_a_missing_key(string storedAs)
    {
        var store = new SettingsStore();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        // HasKey ignores the type, while the getters do not convert: the string "5" read as an int
        // gives the default -1, not 5.
        Assert.True(store.HasKey("k"));
        Assert.Equal(storedAs == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", store.GetString("k", "none"));
    }
}
