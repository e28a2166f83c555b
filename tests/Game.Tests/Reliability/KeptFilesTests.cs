/*
 * Puts two stores, DesktopNotifications and ActivatedRemoteValues, through the same checks, each
 * wrapped in a Kept record so that one theory body serves both. A test plants something odd in a
 * temporary folder, under the store's file name or its .tmp name, and then calls Open, which
 * builds the store and returns a function telling whether it holds nothing, or Write, which makes
 * it save once. The outcome is judged from what the folder then contains and from the error lines
 * that the log passes to the memory sink.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// The files the executable keeps beside the settings (the reminder schedule, the activated remote
/// values) when what stands under their names is not what the game wrote: text that is not UTF-8,
/// a pipe, a folder that cannot be written, a planted link. The start never fails or waits, the
/// file is kept, and one line says what happened.
/// </summary>
public sealed class KeptFilesTests : IDisposable
{
    /// <summary>
    /// The clock handed to the reminders stands still, so the 20:00 reminder in the test data is
    /// ten hours ahead, not in the past.
    /// </summary>
    private static readonly DateTime s_now = new(2025, 5, 3, 10, 0, 0);

    private readonly TempFolder _folder = new("cw-kept-");
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public KeptFilesTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    /// <summary>One kept file: opening it as a run does, whether it started empty, and one write of it.</summary>
    public sealed record Kept(string FileName, Func<string, DebugLog, Func<bool>> Open, Action<string, DebugLog> Write)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list the delegates too, so that a
        /// theory case is told apart by its file name.
        /// </summary>
        public override string ToString() => FileName;
    }

    public static readonly Kept Reminders = new(DesktopNotifications.FileName,
        (folder, log) =>
        {
            // The store is built as soon as Open runs; only the count waits for the returned
            // function.
            var reminders = new DesktopNotifications(folder, log, () => s_now);
            return () => reminders.Pending.Count == 0;
        },
        (folder, log) => new DesktopNotifications(folder, log, () => s_now)
            .Schedule(new LocalNotificationContent("Cake", "time"), TimeSpan.FromHours(1)));

    public static readonly Kept RemoteValues = new(ActivatedRemoteValues.FileName,
        (folder, log) =>
        {
            var values = new ActivatedRemoteValues(folder, log);
            return () => values.Values.Count == 0;
        },
        (folder, log) => new ActivatedRemoteValues(folder, log)
            .Replace(new Dictionary<string, string> { ["inter_ads_time"] = "45" }));

    public static TheoryData<Kept, byte[]> Unreadable()
    {
        var data = new TheoryData<Kept, byte[]>();
        foreach (var kept in new[] { Reminders, RemoteValues })
        {
            var good = kept == Reminders
                ? """[{"id":1,"due":"2025-05-03T20:00:00.0000000","title":"Cake","body":"time"}]"""u8.ToArray()
                : """{"inter_ads_time":"45"}"""u8.ToArray();
            // In the reminders the 'e' of "time" goes from 0x65 to 0xE5, a lead byte followed by a
            // quote; in the remote values the '5' goes from 0x35 to 0xB5, a continuation byte with
            // no lead before it.
            var flipped = good.ToArray();
            // The last text's final letter with its top bit set: a byte that cannot stand alone in UTF-8.
            flipped[Array.LastIndexOf(flipped, (byte)'"') - 1] |= 0x80;
            data.Add(kept, flipped);
            data.Add(kept, [.. "{\""u8, 0xFF, .. "\": \"1\"}"u8]);
            // These bytes are valid UTF-8, because the raw literal keeps the escape as plain
            // ASCII; the lone surrogate appears only when the JSON string is decoded.
            data.Add(kept, """{"inter_ads_time": "half a pair \ud800"}"""u8.ToArray());
            data.Add(kept, "not json"u8.ToArray());
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_kept_file_that_cannot_be_read_is_set_aside_whole_and_the_run_starts_without_it(
        Kept kept, byte[] content)
    {
        var path = _folder.Combine(kept.FileName);
        File.WriteAllBytes(path, content);

        var empty = kept.Open(_folder.Path, _log);

        Assert.True(empty());
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, kept.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(_lines.Errors));
    }

    public static TheoryData<Kept> Both => new() { Reminders, RemoteValues };

    [UnixTheory]
    [MemberData(nameof(Both))]
    public void A_pipe_under_the_name_is_set_aside_unopened(Kept kept)
    {
        var path = _folder.Combine(kept.FileName);
        OddFiles.MakePipe(path);

        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing here does.
        var empty = OddFiles.WithoutHanging(() => kept.Open(_folder.Path, _log));

        Assert.True(empty());
        Assert.Contains("not a regular file", Assert.Single(_lines.Errors));
        Assert.Single(Directory.GetFiles(_folder.Path, kept.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// On Unix a rename needs write permission on the folder, not just on the file, so the broken
    /// file is written first and the folder locked after it.
    /// </summary>
    [ReadOnlyFolderTheory]
    [MemberData(nameof(Both))]
    public void In_a_folder_that_cannot_be_written_an_unreadable_file_stays_in_place_and_is_not_written_over(Kept kept)
    {
        var path = _folder.Combine(kept.FileName);
        File.WriteAllText(path, "{ broken");
        using (ReadOnlyFolder.TryMake(_folder.Path))
        {
            var empty = kept.Open(_folder.Path, _log);

            Assert.True(empty());
            Assert.Contains("could not be moved aside", Assert.Single(_lines.Errors));
        }
        Assert.Equal("{ broken", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// A save that opened the .tmp name for writing would follow the link and overwrite
    /// outside.txt, so that file's text shows whether it happened.
    /// </summary>
    [UnixTheory]
    [MemberData(nameof(Both))]
    public void A_link_planted_under_the_old_temporary_name_is_not_written_through_and_is_removed(Kept kept)
    {
        var outside = _folder.Combine("outside.txt");
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(_folder.Combine(kept.FileName + ".tmp"), outside);

        kept.Write(_folder.Path, _log);

        Assert.Equal("keep me", File.ReadAllText(outside));
        var left = Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName);
        // Exactly two names means the save reached its real file and the link is gone; both sides
        // are sorted because a directory listing promises no order.
        Assert.Equal(new[] { kept.FileName, "outside.txt" }.Order(StringComparer.Ordinal),
            left.Order(StringComparer.Ordinal));
        Assert.Empty(_lines.Errors);
    }
}
