using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// A start-up check of the enciphered preferences. The readers of <see cref="SecurePlayerPrefs"/>
/// raise on an entry they cannot read, and leave it in place; left alone, such an entry makes
/// every read of that setting fail for the whole run. Once, before the game starts, each
/// enciphered entry (an entry whose name is Base64 of ciphertext) is tried with the current pass
/// phrase: its name and value must decipher, and the value of a known key must read as the type
/// its reader asks for. The ones that do not are moved into a side file
/// <c>prefs.unreadable-&lt;UTC time&gt;.json</c> in the data folder, written whole or not at all
/// and readable by the user alone (it holds deciphered names and values), and removed from the
/// store with one log line each; the ones the last good copy of the store holds in a form that
/// reads come back from it, and the others take their defaults, so the game plays on and nothing is
/// lost.
/// Leftover temporary side files of a start that was killed are removed first. Plain entries
/// (the launch counter, the remote-values address) are not touched. When the side file cannot be
/// written, nothing is removed.
/// </summary>
public static class UnreadablePrefs
{
    public const string FilePrefix = "prefs.unreadable-";

    private const string Prefix = "[SecurePlayerPrefs] ";

    private sealed record Unreadable(string Name, string Value, string? Key, string Problem);

    /// <summary>What the check found: how many entries could not be read, where they went, how many came
    /// back.</summary>
    /// <param name="SideFile">The side file written, or null when none was (nothing to set aside, or it
    /// failed).</param>
    /// <param name="Unreadable">How many enciphered entries could not be read.</param>
    /// <param name="Restored">How many entries were taken back from the last good copy.</param>
    public sealed record Outcome(string? SideFile, int Unreadable, int Restored)
    {
        /// <summary>True when some entries were lost: more were unreadable than came back from the copy.</summary>
        public bool Lost => Unreadable > Restored;
    }

    /// <summary>
    /// Sets aside the enciphered entries of <paramref name="store"/> that cannot be read with the
    /// pass phrase <see cref="SecurePlayerPrefs"/> is configured with; <paramref name="readers"/>
    /// names the type each known key is read as. The entries of the store's last good copy that the
    /// store then lacks, and that read, are taken back from it. When every entry reads, the store is
    /// sound and becomes the last good copy.
    /// </summary>
    public static Outcome SetAside(SettingsStore store, IReadOnlyDictionary<string, PrefKind> readers,
        DebugLog log, TimeProvider? time = null)
    {
        if (store.FilePath is not { } path) return new Outcome(null, 0, 0);
        var folder = Path.GetDirectoryName(path)!;
        DataFile.RemoveLeftovers(folder, FilePrefix + "*.json");
        var found = new List<Unreadable>();
        foreach (var name in store.Keys)
            if (Check(store, name, readers) is { } bad) found.Add(bad);
        if (found.Count == 0)
        {
            store.KeepLastGoodCopy();
            return new Outcome(null, 0, 0);
        }

        string aside;
        try
        {
            aside = WriteSideFile(folder, found, time ?? TimeProvider.System);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(Prefix + $"{found.Count} enciphered settings cannot be read, and could not be kept aside " +
                $"in {folder} ({e.Message.ReplaceLineEndings(" ")}); they stay in {SettingsStore.FileName} " +
                "as they are.");
            return new Outcome(null, found.Count, 0);
        }

        foreach (var bad in found)
        {
            store.DeleteKey(bad.Name);
            var what = bad.Key is null ? "An enciphered setting" : $"The setting {bad.Key}";
            log.Error(Prefix + $"{what} cannot be read: {bad.Problem}. It was moved to {Path.GetFileName(aside)}.");
        }
        var restored = RestoreFromLastGood(store, readers);
        store.Save();
        return new Outcome(aside, found.Count, restored);
    }

    // A damaged name leaves its entry missing, a damaged value its entry removed: either comes back
    // from the copy when the copy's entry reads.
    private static int RestoreFromLastGood(SettingsStore store, IReadOnlyDictionary<string, PrefKind> readers)
    {
        var copy = store.ReadLastGoodCopy();
        var restored = 0;
        foreach (var name in copy.Keys)
        {
            if (store.HasKey(name) || Check(copy, name, readers) is not null) continue;
            if (store.TakeFrom(copy, name)) restored++;
        }
        return restored;
    }

    private static Unreadable? Check(SettingsStore store, string name, IReadOnlyDictionary<string, PrefKind> readers)
    {
        if (!store.HasKey(name)) return null;
        // Only text entries are read by the enciphered preferences; another type reads as absent and raises nothing.
        var missing = new string('\0', 1);
        var value = store.GetString(name, missing);
        if (ReferenceEquals(value, missing) || value.Length == 0) return null;
        if (!LooksEnciphered(name))
        {
            // A plain entry, unless its value is enciphered: then it is an enciphered entry whose name was damaged.
            return LooksBase64(value) && SecurePlayerPrefs.TryDecrypt(value, out _)
                ? new Unreadable(name, value, null, "its name is damaged")
                : null;
        }

        if (!SecurePlayerPrefs.TryDecrypt(name, out var key))
            return new Unreadable(name, value, null,
                "its name does not decipher with this pass phrase (it was written with another one, or damaged)");
        if (!LooksBase64(value)) return new Unreadable(name, value, key, "its value is not Base64 text");
        if (!SecurePlayerPrefs.TryDecrypt(value, out var text))
            return new Unreadable(name, value, key, "its value does not decipher with this pass phrase");
        if (readers.TryGetValue(key, out var kind) && !Reads(text, kind))
            return new Unreadable(name, value, key, $"its value \"{text}\" does not read as {Describe(kind)} here");
        return null;
    }

    // The readers' own parses, so what passes here reads there.
    private static bool Reads(string text, PrefKind kind)
    {
        try
        {
            _ = kind switch
            {
                PrefKind.Int => SecurePlayerPrefs.ParseInt(text),
                PrefKind.Float => SecurePlayerPrefs.ParseFloat(text),
                PrefKind.Bool => SecurePlayerPrefs.ParseBool(text) ? 1 : 0,
                _ => 0,
            };
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    private static string Describe(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a whole number",
        PrefKind.Float => $"a number in the {CultureInfo.CurrentCulture.Name} conventions",
        PrefKind.Bool => "True or False",
        _ => "text",
    };

    // E(x) is Base64 of whole cipher blocks, at least one: 24 characters or more.
    private static bool LooksEnciphered(string name) =>
        name.Length >= 24 && LooksBase64(name);

    private static bool LooksBase64(string text)
    {
        var buffer = new byte[text.Length];
        return Convert.TryFromBase64String(text, buffer, out var length) && length > 0 && length % 16 == 0;
    }

    private static string WriteSideFile(string folder, List<Unreadable> entries, TimeProvider time)
    {
        // The same shape as the settings file, so an entry can be put back by hand, with why it was set aside.
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer,
            new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var e in entries)
            {
                writer.WriteStartObject(e.Name);
                writer.WriteString("type", "string");
                writer.WriteString("value", e.Value);
                if (e.Key is not null) writer.WriteString("key", e.Key);
                writer.WriteString("problem", e.Problem);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }

        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        // A name of its own: a side file made earlier, even in the same second, is never replaced.
        return DataFile.CreateNew(Path.Combine(folder, FilePrefix + stamp), ".json",
            buffer.GetBuffer().AsSpan(0, (int)buffer.Length), DataFile.Private);
    }
}
