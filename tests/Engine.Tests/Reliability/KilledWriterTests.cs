using System.Diagnostics;
using System.Globalization;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using Writer = CakeWorkshop.SettingsWriter.Program;

namespace CakeWorkshop.Engine.Tests.Reliability;

/// <summary>
/// A process that writes the settings store is killed at random moments, again and again on the
/// same folder. Each time the file left behind must be one whole save: it reads without damage,
/// every entry holds the same generation, and that generation is no older than the last save
/// the writer finished.
/// </summary>
public sealed class KilledWriterTests
{
    private const int Rounds = 16;
    private const int ExitTimeoutMs = 10_000;

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_old_file_or_the_new_one_never_a_mix()
    {
        using var folder = new TempFolder();
        var random = new Random(20251229);
        var lastSeen = 0;
        var rounds = new List<string>();
        for (var round = 0; round < Rounds; round++)
        {
            var confirmed = RunAndKill(folder.Path, TimeSpan.FromMilliseconds(150 + random.Next(400)));
            var generation = ReadWholeGeneration(folder.Path, round);
            rounds.Add($"{confirmed}->{generation}");

            // Every finished save is on disk; at most the one under way when the kill came is newer.
            Assert.True(generation >= confirmed && generation <= confirmed + 1,
                $"round {round}: the writer had finished generation {confirmed} but the file holds {generation}");
            Assert.True(generation >= lastSeen, $"round {round}: generation {generation} came back after {lastSeen}");
            lastSeen = generation;
        }

        Assert.Empty(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
        // The kills must have come while the writer was saving, or the test proves nothing.
        Assert.True(lastSeen > Rounds, "the writer hardly saved anything: " + string.Join(", ", rounds));
    }

    /// <summary>Starts the writer on <paramref name="folder"/>, kills it after
    /// <paramref name="after"/>, and returns the last generation it finished.</summary>
    private static int RunAndKill(string folder, TimeSpan after)
    {
        var confirmed = 0;
        using var writer = ChildProcess.Start(ChildProcess.DotnetHost,
            [ChildProcess.Built("CakeWorkshop.SettingsWriter.dll"), folder], onOutputLine: line =>
            {
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var g))
                    Volatile.Write(ref confirmed, g);
            });

        // Wait for its first save, so that the kill lands among writes, not in the runtime's start-up.
        var deadline = Stopwatch.StartNew();
        while (Volatile.Read(ref confirmed) == 0 && !writer.HasExited && deadline.ElapsedMilliseconds < ExitTimeoutMs)
            Thread.Sleep(5);
        if (writer.HasExited) Assert.Fail("The writer stopped by itself: " + writer.WaitForExit().Err);
        Thread.Sleep(after);
        var killed = writer.Kill(); // the last lines of its output are read
        Assert.True(killed.Err.Length == 0, killed.Err);
        return Volatile.Read(ref confirmed);
    }

    private static int ReadWholeGeneration(string folder, int round)
    {
        var log = new DebugLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var store = SettingsStore.Open(folder, log);
        Assert.True(!lines.Errors.Any(), $"round {round}: " + string.Join(Environment.NewLine, lines.Errors));

        var generation = store.GetInt(Writer.GenerationKey, -1);
        Assert.True(generation > 0, $"round {round}: the file holds no generation");
        var prefix = generation.ToString(CultureInfo.InvariantCulture) + ":";
        for (var i = 0; i < Writer.Entries; i++)
        {
            var text = store.GetString(Writer.EntryKey(i), "");
            Assert.True(text.StartsWith(prefix, StringComparison.Ordinal),
                $"round {round}: {Writer.EntryKey(i)} is from another save than generation {generation}: " +
                $"'{text[..Math.Min(12, text.Length)]}...'");
        }
        return generation;
    }
}
