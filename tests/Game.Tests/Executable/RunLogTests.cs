/*
 * Checks what a run leaves in its log folder and what it prints. Some tests drive the log classes
 * or GameSetup in this process, others start the built game and read its output and files. Each
 * test has a fresh data folder, and the runs within one test share it on purpose, because log
 * pruning and the notice about an earlier crash depend on what previous runs left there.
 */
using System.Text.Json;
using CakeWorkshop.Diagnostics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Tests.Reliability;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>The log a player can send: the run's log file, crash reports, and what reaches the terminal.</summary>
public sealed class RunLogTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-runlog-");

    public void Dispose() => _temp.Dispose();

    private string Data => _temp.Combine("data");

    private string Logs => Path.Combine(Data, LogFolder.Name);

    [Fact]
    public void Warnings_and_errors_reach_the_file_with_the_log_off_and_only_the_last_five_runs_are_kept()
    {
        // Fixed start times one minute apart give the runs distinct files whose names sort in run
        // order, which the lookups by first and last file rely on.
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        for (var run = 0; run < 7; run++)
        {
            var log = new DebugLog { Enabled = false };
            using var file = FileLog.Open(Logs, start.AddMinutes(run), out var problem);
            Assert.NotNull(file);
            // The sink has a level of its own: warnings and errors pass although the log is
            // disabled, while the debug line is dropped.
            log.AddSink(file, LogLevel.Warning);
            log.Log("a debug line");
            log.Warning($"warning of run {run}");
            log.Error($"error of run {run}");
        }

        var kept = Directory.GetFiles(Logs, FileLog.Prefix + "*.log").Order(StringComparer.Ordinal).ToArray();
        // Of runs 0 to 6 the newest five remain, so the oldest file kept is that of run 2 and the
        // newest that of run 6.
        Assert.Equal(FileLog.Kept, kept.Length);
        var last = File.ReadAllLines(kept[^1]);
        Assert.Contains(AppVersion.LogLine, last[0]);
        Assert.Contains(last, l => l.Contains("[WRN] warning of run 6", StringComparison.Ordinal));
        Assert.Contains(last, l => l.Contains("[ERR] error of run 6", StringComparison.Ordinal));
        Assert.DoesNotContain(last, l => l.Contains("a debug line", StringComparison.Ordinal));
        Assert.Contains("warning of run 2", File.ReadAllText(kept[0]));
    }

    [Fact]
    public void A_forced_unhandled_failure_leaves_a_crash_report_that_the_next_start_names_once()
    {
        // This variable makes the game fail with an unhandled exception, so the report comes from
        // a real crash of the child process.
        var crashed = GameExecutable.Run(["--headless", "--frames", "5", "--data-dir", Data],
            new Dictionary<string, string?> { [CrashReport.ForceVariable] = "1" });

        Assert.NotEqual(0, crashed.Code);
        var report = Assert.Single(Directory.GetFiles(Logs, CrashReport.Prefix + "*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains(AppVersion.Banner, text);
        Assert.Contains("System: ", text);
        Assert.Contains("at CakeWorkshop.Program.Main", text);
        // The crashing run itself names the report on the error output, so the player can find it
        // without starting the game again.
        Assert.Contains(report, crashed.Err);

        var next = GameExecutable.Run(["--headless", "--frames", "5", "--data-dir", Data]);
        Assert.True(next.Code == 0, next.Err);
        Assert.Contains($"its report is {report}", next.Err);
        // The notice goes to the log file as well as the terminal, so a log the player sends
        // points to the crash report.
        Assert.Contains(Directory.GetFiles(Logs, FileLog.Prefix + "*.log"),
            f => File.ReadAllText(f).Contains(report, StringComparison.Ordinal));

        // The second start has already named the report, so this one must stay silent about it
        // even though the report belongs to the same data folder.
        var third = GameExecutable.Run(["--headless", "--frames", "5", "--data-dir", Data]);
        Assert.DoesNotContain(report, third.Err);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void The_state_on_standard_output_is_JSON_alone_and_a_run_with_the_log_off_prints_nothing_else(
        bool headless, bool log)
    {
        // The windowed cases need a display; without one they return early and pass unchecked.
        if (!headless && !Desktop.DesktopHost.DisplayAvailable()) return;
        string[] mode = headless ? ["--headless"] : [];
        string[] logging = log ? ["--log"] : [];
        var (code, output, err) = GameExecutable.Run(
            [.. mode, .. logging, "--frames", "30", "--data-dir", Data, "--dump-state", "-"]);

        Assert.True(code == 0, err);
        // Parsing throws if anything but white space surrounds the one JSON value, so a single log
        // line on the standard output fails the test, also with --log.
        using var state = JsonDocument.Parse(output);
        Assert.Equal(JsonValueKind.Object, state.RootElement.ValueKind);

        // Run without --log and --dump-state in all four cases, so nothing at all may appear on
        // the standard output.
        var quiet = GameExecutable.Run([.. mode, "--frames", "30", "--data-dir", Data]);
        Assert.True(quiet.Code == 0, quiet.Err);
        Assert.Equal("", quiet.Out);
        Assert.DoesNotContain("ALSA", quiet.Err);
        Assert.DoesNotContain("raylib", quiet.Err, StringComparison.OrdinalIgnoreCase);
        Assert.NotEmpty(Directory.GetFiles(Logs, FileLog.Prefix + "*.log"));
    }

    [Fact]
    public void What_the_start_says_before_the_log_file_opens_is_in_the_file_too()
    {
        // A folder where the lock file should be: the start says so before any file is open.
        Directory.CreateDirectory(Path.Combine(Data, DataFolderLock.FileName));

        // The game is disposed before the log file is read below, so the check looks at a finished
        // run.
        using (var game = GameSetup.Start(new LaunchOptions { Headless = true, DataDir = Data }, new MemoryLogSink()))
            Assert.NotNull(game);

        var file = Assert.Single(Directory.GetFiles(Logs, FileLog.Prefix + "*.log"));
        Assert.Contains("not the lock file", File.ReadAllText(file));
    }

    [ReadOnlyFolderTheory]
    [InlineData("CakeWorkshop")]
    public void A_data_folder_that_cannot_be_written_is_said_on_a_card_and_in_the_log(string name)
    {
        var folder = _temp.Combine(name);
        Directory.CreateDirectory(folder);
        var sink = new MemoryLogSink();
        GameSetup? game;
        // Only the start happens while the folder is read-only; the guard is disposed before the
        // checks, and the game outlives it to be disposed by the block below.
        using (ReadOnlyFolder.TryMake(folder))
            game = GameSetup.Start(new LaunchOptions { Headless = true, DataDir = folder }, sink);

        using (game)
        {
            Assert.NotNull(game);
            Assert.Contains(game.Engine.FindAll<InGameCard>(), c => c.SceneObject.Name == GameSetup.UnwritableCardName);
            Assert.Contains(sink.Errors, e => e.Contains("Nothing will be saved", StringComparison.Ordinal)
                && e.Contains(folder, StringComparison.Ordinal));
        }
    }
}
