using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// Finds the pass phrase of the enciphered preferences, in this order: the environment
/// variable <c>CAKEWORKSHOP_PREFS_PASSPHRASE</c>; the <c>PrefsPassPhrase</c> build property,
/// compiled into the game assembly's metadata; a key file in the data folder, made once with a
/// random phrase and readable only by the user. A phrase that is not exactly 32 ASCII letters
/// and digits stops the start-up; the error names where the phrase came from, never the phrase.
/// </summary>
public static class PassPhraseSource
{
    public const string EnvironmentVariable = "CAKEWORKSHOP_PREFS_PASSPHRASE";
    public const string BuildMetadataKey = "PrefsPassPhrase";
    public const string KeyFileName = "prefs.key";
    public const int Length = 32;

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public static string Resolve(string dataFolder) =>
        Resolve(dataFolder, Environment.GetEnvironmentVariable(EnvironmentVariable), ReadBuildPassPhrase());

    internal static string Resolve(string dataFolder, string? fromEnvironment, string? fromBuild)
    {
        if (!string.IsNullOrEmpty(fromEnvironment))
            return Checked(fromEnvironment, $"the environment variable {EnvironmentVariable}");
        if (!string.IsNullOrEmpty(fromBuild))
            return Checked(fromBuild, $"the build property {BuildMetadataKey}");
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        return FromKeyFile(Path.Combine(dataFolder, KeyFileName));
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
                $"The preferences pass phrase from {source} is not valid: it must be exactly {Length} ASCII letters and digits.");
        return passPhrase;
    }

    private static string FromKeyFile(string path)
    {
        if (File.Exists(path)) return ReadKeyFile(path);

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var phrase = RandomNumberGenerator.GetString(Alphabet, Length);

        // Written whole to a private temporary file, then moved into place without overwriting,
        // so a crash never leaves a half key and two starts racing agree on one phrase.
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(Encoding.ASCII.GetBytes(phrase));
                stream.Flush(flushToDisk: true);
            }

            try
            {
                File.Move(temporary, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                return ReadKeyFile(path);
            }
            return phrase;
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private static string ReadKeyFile(string path) =>
        Checked(File.ReadAllText(path, Encoding.ASCII).TrimEnd('\r', '\n', ' ', '\t'), $"the key file {path}");
}
