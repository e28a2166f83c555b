using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// Typed preferences kept in the engine's settings store with both the entry name and the
/// value enciphered: E(x) = Base64 of AES-256-ECB with PKCS#7 padding over the UTF-8 bytes of
/// x, keyed directly by the 32 bytes of the pass phrase. The mode has no initialisation vector,
/// so E is deterministic and a key name always maps to the same entry name; that is what makes
/// look-ups possible, and why the pass phrase must never change between releases.
/// <para>
/// Nothing is cached: each call enciphers the name again with a fresh cipher. Nothing is caught
/// either: a stored text that is not Base64, does not decipher, or does not parse as the type
/// asked for raises to the caller and the entry is left as it was.
/// </para>
/// </summary>
public static class SecurePlayerPrefs
{
    /// <summary>Whether the run of <paramref name="engine"/> has its pass phrase.</summary>
    public static bool IsConfigured(GameEngine engine) => engine.Services.Find<PrefsKey>() is not null;

    /// <summary>
    /// Sets the pass phrase of the run of <paramref name="engine"/>, once at start-up (see
    /// <see cref="PassPhraseSource.Resolve"/>); it must be exactly 32 ASCII letters and digits.
    /// A run has one pass phrase: configuring it again throws.
    /// </summary>
    public static void Configure(GameEngine engine, string passPhrase)
    {
        if (!PassPhraseSource.IsValid(passPhrase))
            throw new ArgumentException("The preferences pass phrase must be exactly 32 ASCII letters and digits.",
                nameof(passPhrase));
        engine.Services.Add(new PrefsKey(Encoding.ASCII.GetBytes(passPhrase)));
    }

    public static void SetInt(string Key, int Value) => Write(Key, Value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores the float in its general form with at most 7
    /// significant digits, in the current number conventions.</summary>
    public static void SetFloat(string Key, float Value) =>
        Write(Key, Value.ToString("G7", CultureInfo.CurrentCulture));

    public static void SetBool(string Key, bool Value) => Write(Key, Value ? "True" : "False");

    public static void SetString(string Key, string Value) => Write(Key, Value);

    public static string GetString(string Key, string v = "")
    {
        var stored = ReadStored(Key);
        return stored.Length == 0 ? v : Decrypt(stored);
    }

    public static int GetInt(string Key, int v = 0)
    {
        var stored = ReadStored(Key);
        return stored.Length == 0 ? v : ParseInt(Decrypt(stored));
    }

    /// <summary>
    /// The stored float, or the integer default <paramref name="v"/> as a float. Group separators
    /// are refused, so a value written under other conventions ("0,5" read where "," groups
    /// digits) raises instead of reading as another number.
    /// </summary>
    public static float GetFloat(string Key, int v = 0)
    {
        var stored = ReadStored(Key);
        return stored.Length == 0 ? v : ParseFloat(Decrypt(stored));
    }

    public static bool GetBool(string Key, bool value = false)
    {
        var stored = ReadStored(Key);
        return stored.Length == 0 ? value : ParseBool(Decrypt(stored));
    }

    public static bool HasKey(string Key) => Store.HasKey(Encrypt(Key));

    public static void DeleteKey(string Key) => Store.DeleteKey(Encrypt(Key));

    /// <summary>Clears the whole settings store, entries written without encryption included.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Asks the settings store to write its contents to disk now.</summary>
    public static void Save() => Store.Save();

    /// <summary>
    /// Goes up with every change of the stored entries: a reader of a setting it asks for every
    /// frame keeps the deciphered value while this stays.
    /// </summary>
    public static long Revision => Store.Revision;

    // The value texts as the readers parse them; the start-up check of stored entries uses the same.
    internal static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    internal static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.CurrentCulture);

    internal static bool ParseBool(string text) => bool.Parse(text);

    /// <summary>Deciphers stored text with the configured pass phrase, or says it cannot.</summary>
    internal static bool TryDecrypt(string toDecrypt, out string text)
    {
        try
        {
            text = Decrypt(toDecrypt);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            text = "";
            return false;
        }
    }

    private static SettingsStore Store => GameStatics.RunningEngine("Preferences").Settings;

    private static void Write(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Store.SetString(Encrypt(key), Encrypt(text));
    }

    // An absent entry and an empty one both read as empty: this class never writes empty text.
    private static string ReadStored(string key) => Store.GetString(Encrypt(key), "");

    private static string Encrypt(string toEncrypt)
    {
        ArgumentNullException.ThrowIfNull(toEncrypt);
        using var aes = NewCipher();
        var cipher = aes.EncryptEcb(Encoding.UTF8.GetBytes(toEncrypt), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    private static string Decrypt(string toDecrypt)
    {
        var cipher = Convert.FromBase64String(toDecrypt);
        using var aes = NewCipher();
        var plain = aes.DecryptEcb(cipher, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    private static Aes NewCipher()
    {
        var key = GameStatics.RunningEngine("Preferences").Services.Find<PrefsKey>()
            ?? throw new InvalidOperationException(
                "Preferences are not configured: call SecurePlayerPrefs.Configure with the pass phrase at start-up.");
        var aes = Aes.Create();
        aes.Key = key.Bytes;
        return aes;
    }

    /// <summary>The cipher key of one run, kept in its engine.</summary>
    private sealed record PrefsKey(byte[] Bytes) : IOptionalService;
}
