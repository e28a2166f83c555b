/*
 * Pins down how SecurePlayerPrefs stores settings: entry names and values are enciphered before
 * they reach the engine's settings store, and typed reads decipher and parse them. Tests write
 * through the static SecurePlayerPrefs and inspect the raw entries through Store, or plant raw
 * entries and read them back through SecurePlayerPrefs. xUnit builds a new instance of the class
 * for each test, so each starts with its own TestGame, which has to exist before any static call.
 * Failed reads must raise and leave the stored entry as it was.
 */
using System.Globalization;
using System.Security.Cryptography;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests.Persistence;

public class SecurePlayerPrefsTests
{
    // Worked out independently of this code: Base64 of AES-256-ECB/PKCS#7 under TestGame.PassPhrase.
    private const string EncCandleValue = "ARRSj19qPllZOp4LGakXGg==";
    private const string Enc18 = "npK54VHk3ynWnpK8/heWjw==";
    /// <summary>
    /// ECB enciphers equal blocks equally, so this constant and the next share their tail: in both,
    /// the second block is padding alone.
    /// </summary>
    private const string EncSixteenKey = "mFSMRvypOw3qa2HMxTndAX43KBaIVeT9TS0bG1c2tG4=";
    private const string EncSixteenValue = "uetRKX4uvhpMPwTFUg9qIH43KBaIVeT9TS0bG1c2tG4=";
    private const string EncEmpty = "fjcoFohV5P1NLRsbVza0bg==";

    /// <summary>
    /// Creating a TestGame also installs its pass phrase, which is why a further Configure call in
    /// these tests is refused.
    /// </summary>
    private readonly TestGame _game = new();

    /// <summary>
    /// The raw store beneath the cipher: names and values pass through here exactly as given.
    /// </summary>
    private SettingsStore Store => _game.Engine.Settings;

    [Fact]
    public void Entry_name_and_value_are_both_enciphered()
    {
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);

        Assert.False(Store.HasKey("CANDLE_VALUE"));
        // Comparing with a fixed ciphertext catches a change of cipher or format that a round trip
        // alone would let through.
        Assert.Equal(Enc18, Store.GetString(EncCandleValue));
        Assert.Equal(18, SecurePlayerPrefs.GetInt("CANDLE_VALUE", 5));
    }

    [Fact]
    public void Sixteen_bytes_get_a_full_padding_block()
    {
        // Key and value are 16 ASCII bytes each; PKCS#7 adds a whole block of 16, and the 32 bytes
        // become 44 Base64 characters.
        SecurePlayerPrefs.SetString("0123456789abcdef", "SixteenByteValue");

        Assert.Equal(EncSixteenValue, Store.GetString(EncSixteenKey));
        Assert.Equal(44, EncSixteenValue.Length);
    }

    [Fact]
    public void Empty_text_is_stored_and_read_back_as_empty_not_as_the_default()
    {
        SecurePlayerPrefs.SetString("CANDLE_VALUE", "");

        Assert.Equal(EncEmpty, Store.GetString(EncCandleValue));
        Assert.True(SecurePlayerPrefs.HasKey("CANDLE_VALUE"));
        // The fallback differs from the stored text, so an entry wrongly taken for absent would
        // show.
        Assert.Equal("", SecurePlayerPrefs.GetString("CANDLE_VALUE", "fallback"));
    }

    [Fact]
    public void Absent_keys_read_as_the_defaults()
    {
        Assert.False(SecurePlayerPrefs.HasKey("never"));
        Assert.Equal(18, SecurePlayerPrefs.GetInt("never", 18));
        Assert.Equal(0, SecurePlayerPrefs.GetInt("never"));
        Assert.Equal(1f, SecurePlayerPrefs.GetFloat("never", 1));
        Assert.Equal(0f, SecurePlayerPrefs.GetFloat("never"));
        Assert.True(SecurePlayerPrefs.GetBool("never", true));
        Assert.False(SecurePlayerPrefs.GetBool("never"));
        Assert.Equal("dflt", SecurePlayerPrefs.GetString("never", "dflt"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Integers_round_trip(int value)
    {
        SecurePlayerPrefs.SetInt("n", value);
        // The default 7 is none of the cases, so a lost entry cannot pass for a round trip.
        Assert.Equal(value, SecurePlayerPrefs.GetInt("n", 7));
    }

    [Theory]
    [InlineData(0.25f, "en-US")]
    [InlineData(-1234.5f, "de-DE")]
    [InlineData(0.7f, "fr-FR")]
    public void Floats_round_trip_in_the_current_number_conventions(float value, string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            SecurePlayerPrefs.SetFloat("SoundEffectVolume", value);
            Assert.Equal(value, SecurePlayerPrefs.GetFloat("SoundEffectVolume", 1));
        }
        finally
        {
            // Restored even when an assertion fails, so the culture does not leak into later
            // tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(0.5f, "de-DE", "en-US")]
    [InlineData(1234.5f, "en-US", "de-DE")]
    public void Float_written_under_other_conventions_raises_rather_than_misreading(float value, string written,
        string read)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(written);
            SecurePlayerPrefs.SetFloat("BackgroundMusicVolume", value);
            CultureInfo.CurrentCulture = new CultureInfo(read);
            // German conventions write 0.5 as "0,5"; an English parse that accepted group
            // separators would read 5. Likewise "1234.5" would become 12345 in German, so the
            // parse has to refuse separators.
            Assert.Throws<FormatException>(() => SecurePlayerPrefs.GetFloat("BackgroundMusicVolume", 1));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Bools_and_texts_round_trip_and_a_second_write_replaces_the_first()
    {
        SecurePlayerPrefs.SetBool("VibrateEnable", false);
        SecurePlayerPrefs.SetString("wish", "Joyeux anniversaire, Zoë 🎂");
        SecurePlayerPrefs.SetString("wish", "Happy birthday");

        Assert.False(SecurePlayerPrefs.GetBool("VibrateEnable", true));
        Assert.Equal("Happy birthday", SecurePlayerPrefs.GetString("wish"));
        SecurePlayerPrefs.DeleteKey("wish");
        Assert.False(SecurePlayerPrefs.HasKey("wish"));
    }

    [Fact]
    public void Entry_written_with_another_pass_phrase_raises_and_stays()
    {
        const string otherPhrase = "OtherPhrase0123456789abcdefghijk";
        const string otherNameOfCandleValue = "iZ5tWQj0WIYg+5CUu9OFTA==";
        // From here on the static calls work on this newer game and its store, no longer on _game.
        var other = new TestGame(passPhrase: otherPhrase);
        var store = other.Engine.Settings;
        store.SetString(EncCandleValue, Enc18);

        // Under another phrase the name enciphers differently, so the entry is simply not found...
        Assert.Equal(3, SecurePlayerPrefs.GetInt("CANDLE_VALUE", 3));
        // ...and a value enciphered with the test phrase does not decipher.
        store.SetString(otherNameOfCandleValue, Enc18);
        // The ciphertext and both phrases are fixed, so deciphering fails the same way on every
        // run.
        Assert.ThrowsAny<CryptographicException>(() => SecurePlayerPrefs.GetInt("CANDLE_VALUE"));
        Assert.Equal(Enc18, store.GetString(otherNameOfCandleValue));
    }

    [Fact]
    public void A_run_takes_its_pass_phrase_once()
    {
        // The phrase offered is well formed, 32 letters and digits, so the refusal comes from one
        // being installed already.
        var e = Assert.Throws<InvalidOperationException>(
            () => SecurePlayerPrefs.Configure(_game.Engine, "OtherPhrase0123456789abcdefghijk"));

        Assert.Contains("is installed already", e.Message);
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);
        Assert.Equal(Enc18, Store.GetString(EncCandleValue));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData(Enc18 + "x")]
    public void Stored_text_that_is_not_base64_raises_and_stays(string stored)
    {
        Store.SetString(EncCandleValue, stored);

        Assert.Throws<FormatException>(() => SecurePlayerPrefs.GetString("CANDLE_VALUE"));
        Assert.Equal(stored, Store.GetString(EncCandleValue));
    }

    [Theory]
    [InlineData("eighteen", typeof(FormatException))]
    [InlineData("2147483648", typeof(OverflowException))]
    public void Text_that_is_not_an_integer_raises(string text, Type expected)
    {
        SecurePlayerPrefs.SetString("CANDLE_VALUE", text);
        Assert.Throws(expected, () => SecurePlayerPrefs.GetInt("CANDLE_VALUE"));
        Assert.Equal(text, SecurePlayerPrefs.GetString("CANDLE_VALUE"));
    }

    [Fact]
    public void DeleteAll_also_removes_entries_written_in_the_clear()
    {
        // Written straight to the store, so its name stays readable; DeleteAll must empty the
        // whole store, not just enciphered entries.
        Store.SetInt("OpenGameCount", 4);
        SecurePlayerPrefs.SetBool("DONE_TUTORIAL", true);

        SecurePlayerPrefs.DeleteAll();

        Assert.False(Store.HasKey("OpenGameCount"));
        Assert.False(SecurePlayerPrefs.HasKey("DONE_TUTORIAL"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("CakeTestPhrase0123456789abcdefg")]
    [InlineData("CakeTestPhrase0123456789abcdefghi")]
    [InlineData("CakeTestPhrase0123456789abcdef-h")]
    [InlineData("CakeTestPhrase0123456789abcdefgé")]
    public void Configure_rejects_a_phrase_that_is_not_32_ascii_letters_and_digits(string phrase)
    {
        // A phrase is installed already, yet ArgumentException is expected: the phrase's form has
        // to be checked before the installed state. The cases are empty, 5, 31 and 33 characters
        // long, then 32 with a hyphen and 32 with a non-ASCII letter.
        var e = Assert.Throws<ArgumentException>(() => SecurePlayerPrefs.Configure(_game.Engine, phrase));
        // Every string contains the empty one, so the check that the message does not reveal the
        // phrase would fail for "".
        if (phrase.Length > 0) Assert.DoesNotContain(phrase, e.Message);

        // The phrase in force is still the test one.
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);
        Assert.Equal(Enc18, Store.GetString(EncCandleValue));
    }
}
