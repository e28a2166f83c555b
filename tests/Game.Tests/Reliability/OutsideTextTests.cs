/*
 * Builds a small JSON file for one reader, spoils a single character in it, and lets the reader
 * load it from a temporary folder. Cases pairs the readers with the kinds of damage, and the
 * theory writes the spoilt bytes and calls the reader's delegate. The readers report to a shared
 * log whose memory sink is attached in the constructor, so the final assertion sees what they
 * wrote. xUnit makes a new instance per case, which keeps folder and log lines apart.
 */
using System.Text;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Services;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// Text that is not UTF-8, or that spells half of a surrogate pair, in a name or a value of every
/// file and script the game reads: each reader takes it as damage, says so and goes on; none throws.
/// </summary>
public sealed class OutsideTextTests : IDisposable
{
    private readonly TempFolder _folder = new("cw-text-");
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public OutsideTextTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    /// <summary>A reader: the file it reads, a good content (N for a name, V for a text), and the reading.</summary>
    public sealed record Reader(string Name, string Content, Action<string, DebugLog> Read)
    {
        /// <summary>
        /// Keeps the case's display name short; a record would otherwise print its content and
        /// delegate too.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Reader[] s_readers =
    [
        new(SettingsStore.FileName, """{"N": {"type": "string", "value": "V"}}""",
            (folder, log) => SettingsStore.Open(folder, log)),
        new(ActivatedRemoteValues.FileName, """{"N": "V"}""",
            (folder, log) => _ = new ActivatedRemoteValues(folder, log)),
        new(DesktopNotifications.FileName,
            """[{"id": 1, "due": "2030-01-01T00:00:00.0000000", "N": "V", "body": ""}]""",
            (folder, log) => _ = new DesktopNotifications(folder, log, () => new DateTime(2025, 1, 1))),
        new(LocalAdSettings.FileName, """{"N": 0.5, "errorCodes": [509], "V": 1}""",
            (folder, log) => LocalAdSettings.Load(folder, log)),
        new("script.jsonl", """{"frame": 1, "type": "text", "N": "V"}""", (folder, log) =>
        {
            try
            {
                using var script = File.OpenRead(Path.Combine(folder, "script.jsonl"));
                InputScript.Read(script);
            }
            catch (InputScriptException e)
            {
                // The script reader throws instead of logging, so its own exception becomes an
                // error line; any other exception type still fails the test.
                log.Error(e.Message);
            }
        }),
    ];

    public static TheoryData<Reader, string> Cases()
    {
        var data = new TheoryData<Reader, string>();
        // Five readers times four damages give 20 cases; the test reads the damage from how these
        // strings start and end.
        foreach (var reader in s_readers)
            foreach (var damage in new[] { "name not UTF-8", "name with half a pair", "text with half a pair",
                         "text not UTF-8" })
                data.Add(reader, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_that_cannot_be_read_is_damage_said_in_a_line_never_a_crash(Reader reader, string damage)
    {
        var name = reader.Name == DesktopNotifications.FileName ? "title"
            : reader.Name == "script.jsonl" ? "text" : "n";
        // Each @ marks the byte to spoil: {"N": "V"} becomes {"n@": "v@"}, so the first @ is in a
        // name and the last in the later text.
        var content = Encoding.UTF8.GetBytes(reader.Content.Replace("\"N\"", "\"" + name + "@\"")
            .Replace("\"V\"", "\"v@\""));
        var at = damage.StartsWith("name", StringComparison.Ordinal)
            ? Array.IndexOf(content, (byte)'@')
            : Array.LastIndexOf(content, (byte)'@');
        // 0xC3 opens a two-byte sequence, but the closing quote after it is no continuation byte.
        // The other damage is six ASCII characters, a JSON escape for a high surrogate with no low
        // one following.
        var bad = damage.EndsWith("UTF-8", StringComparison.Ordinal) ? [0xC3] : "\\ud800"u8.ToArray();
        File.WriteAllBytes(_folder.Combine(reader.Name), [.. content[..at], .. bad, .. content[(at + 1)..]]);

        reader.Read(_folder.Path, _log);

        Assert.NotEmpty(_lines.Errors);
    }
}
