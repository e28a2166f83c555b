using System.Reflection;
using System.Security.Cryptography;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// Finds the pass phrase of the enciphered preferences, in this order: the environment
/// variable <c>CAKEWORKSHOP_PREFS_PASSPHRASE</c>; the <c>PrefsPassPhrase</c> build property,
/// compiled into the game assembly's metadata; a key file in the data folder, made once with a
/// random phrase and readable only by the user. A phrase from the environment or the build that
/// is not exactly 32 ASCII letters and digits stops the start-up; the error names where the
/// phrase came from, never the phrase.
/// <para>
/// A key file that does not hold such a phrase (empty, cut short, damaged, or not a regular file)
/// is moved aside to <c>prefs.key.corrupt-&lt;UTC time&gt;</c> and a new key is made; the settings
/// enciphered with the old one then no longer read, and the start-up keeps them aside. A key file
/// found readable by others is made private again. When the key file can neither be read nor
/// made, there is no pass phrase: one line says so and the run keeps its settings in memory only.
/// </para>
/// </summary>
public static class PassPhraseSource
{
    public const string EnvironmentVariable = "CAKEWORKSHOP_PREFS_PASSPHRASE";
    public const string BuildMetadataKey = "PrefsPassPhrase";
    public const string KeyFileName = "prefs.key";
    public const int Length = 32;

    private const string Prefix = "[SecurePlayerPrefs] ";
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// The pass phrase of this run, or null when there is none to be had (the key file can neither
    /// be read nor made; that is logged). <paramref name="fromEnvironment"/> is what the executable
    /// read from <see cref="EnvironmentVariable"/> at start (null or empty when it is unset), so a
    /// start-up depends on no process-wide state. Throws <see cref="InvalidOperationException"/>
    /// when the environment or the build gives a phrase that is not valid.
    /// </summary>
    public static string? Resolve(string dataFolder, string? fromEnvironment, DebugLog log,
        TimeProvider? time = null) => Resolve(dataFolder, fromEnvironment, ReadBuildPassPhrase(), log, time);

    internal static string? Resolve(string dataFolder, string? fromEnvironment, string? fromBuild, DebugLog log,
        TimeProvider? time = null)
    {
        if (!string.IsNullOrEmpty(fromEnvironment))
            return Checked(fromEnvironment, $"the environment variable {EnvironmentVariable}");
        if (!string.IsNullOrEmpty(fromBuild))
            return Checked(fromBuild, $"the build property {BuildMetadataKey}");
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        return FromKeyFile(Path.Combine(dataFolder, KeyFileName), log, time ?? TimeProvider.System);
    }

    /// <summary>Exactly 32 ASCII letters and digits.</summary>
    public static bool IsValid(string? passPhrase)
    {
        if (passPhrase is null || passPhrase.Length != Length) return false;
        foreach (var c in passPhrase)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    private static string? ReadBuildPassPhrase()
    {
        foreach (var a in typeof(PassPhraseSource).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == BuildMetadataKey) return a.Value;
        return null;
    }

    private static string Checked(string passPhrase, string source)
    {
        if (!IsValid(passPhrase))
            throw new InvalidOperationException(
                $"The preferences pass phrase from {source} is not valid: " +
                $"it must be exactly {Length} ASCII letters and digits.");
        return passPhrase;
    }

    private static string? FromKeyFile(string path, DebugLog log, TimeProvider time)
    {
        var texts = new KeptFileTexts(Prefix, "a key",
            "and made a new key. Settings enciphered with the old key are kept aside", InMemoryOnlyText,
            "", Name: $"The pass-phrase key file {path}");
        var file = new KeptFile<string>(path, new PassPhraseFormat(), texts, log, time) { Mode = DataFile.Private };

        // Twice at most: a start racing this one may make the key between the look and the making.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            MakePrivate(path, log);
            var phrase = file.Load();
            // A key that cannot be read or moved aside has been said; there is no phrase this run.
            if (file.State == KeptFileState.Read) return phrase;
            if (file.State == KeptFileState.LeftInPlace) return null;

            var made = RandomNumberGenerator.GetString(Alphabet, Length);
            try
            {
                // Made without overwriting, so two starts racing agree on one phrase.
                if (file.TryCreate(made)) return made;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var folder = Path.GetDirectoryName(path)!;
                return InMemoryOnly(log, $"The pass-phrase key file {KeyFileName} cannot be read or made in {folder} " +
                    $"({OneLine(e.Message)})");
            }
        }
        return InMemoryOnly(log, $"The pass-phrase key file {path} keeps changing under this start");
    }

    // The key is the user's alone; a mode that lets others in is put back, saying so.
    private static void MakePrivate(string path, DebugLog log)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var info = new FileInfo(path);
            // A link is left alone: its target is not the game's to change.
            if (!info.Exists || info.LinkTarget is not null) return;
            var mode = info.UnixFileMode;
            if (mode == DataFile.Private) return;
            File.SetUnixFileMode(path, DataFile.Private);
            log.Warning(Prefix + $"The pass-phrase key file {path} had mode {Octal(mode)}; set it to 0600, " +
                "readable and writable by the user alone.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning(Prefix + $"The pass-phrase key file {path} could not be made private: {OneLine(e.Message)}");
        }
    }

    private const string InMemoryOnlyText =
        "this run keeps its settings in memory only: they read as their defaults and nothing enciphered is written";

    private static string? InMemoryOnly(DebugLog log, string why)
    {
        log.Error(Prefix + why + "; " + InMemoryOnlyText + ".");
        return null;
    }

    private static string Octal(UnixFileMode mode) => "0" + Convert.ToString((int)mode, 8);

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
