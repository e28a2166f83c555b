using System.Diagnostics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>Runs the built executable as a child process, as a player or a script would.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "cw-exe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private static Process Launch(params string[] args) => LaunchWith(null, args);

    /// <summary>Starts the executable with <paramref name="passPhrase"/> in its environment, or none.</summary>
    private static Process LaunchWith(string? passPhrase, string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("CAKEWORKSHOP_PREFS_PASSPHRASE");
        if (passPhrase is not null) start.Environment["CAKEWORKSHOP_PREFS_PASSPHRASE"] = passPhrase;
        return Process.Start(start)!;
    }

    private static (int Code, string Out, string Err) Run(params string[] args) => RunWith(null, args);

    private static (int Code, string Out, string Err) RunWith(string? passPhrase, string[] args)
    {
        using var p = LaunchWith(passPhrase, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The executable did not exit within 60 s.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_headless_run_of_120_frames_exits_0_and_leaves_the_settings_file()
    {
        var (code, _, err) = Run("--headless", "--frames", "120", "--data-dir", _dataDir, "--log");

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.json")));
    }

    [Theory]
    [InlineData(TestGame.PassPhrase, 0)]
    [InlineData("short-and-secret", 1)]
    public void The_pass_phrase_comes_from_the_environment_and_a_malformed_one_stops_the_start(string phrase, int exit)
    {
        var (code, _, err) = RunWith(phrase, ["--headless", "--frames", "5", "--data-dir", _dataDir]);

        Assert.True(code == exit, err);
        Assert.DoesNotContain(phrase, err);
        // A phrase from the environment needs no key file.
        Assert.False(File.Exists(Path.Combine(_dataDir, "prefs.key")));
        if (exit != 0) Assert.Contains("CAKEWORKSHOP_PREFS_PASSPHRASE", err);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "--frames", "many")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--headless", "--frames", "10", "--screenshot", "shot.png")]
    [InlineData("--headless", "--frames", "1", "--data-dir", "--log")]
    public void A_bad_command_line_exits_2_with_the_usage(params string[] args)
    {
        var (code, _, err) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("Usage:", err);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("--data-dir DIR", output);
    }

    private const string InUse = "Cannot start: another copy of Cake Workshop is running on the data folder ";

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_exits_1_and_stores_nothing()
    {
        Directory.CreateDirectory(_dataDir);
        using (var owner = DataFolderLock.TryTake(_dataDir, new DebugLog()))
        {
            Assert.True(owner is { Held: true });

            var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", _dataDir);

            Assert.Equal(1, code);
            Assert.StartsWith(InUse + _dataDir, err);
            Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(_dataDir).Select(Path.GetFileName));

            // In the window the same line goes to the terminal, and a small window shows it.
            if (Desktop.DesktopHost.DisplayAvailable())
            {
                var window = Run("--frames", "2", "--data-dir", _dataDir);
                Assert.Equal(1, window.Code);
                Assert.StartsWith(InUse + _dataDir, window.Err);
            }
        }

        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", _dataDir).Code);
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.json")));
    }

    [Fact]
    public void A_copy_that_is_killed_leaves_the_folder_free()
    {
        using var p = Launch("--headless", "--realtime", "--data-dir", _dataDir);
        try
        {
            // The first frame stores the launch count, well after the folder was taken.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(_dataDir, "prefs.json")))
            {
                Assert.True(DateTime.UtcNow < deadline, "the running copy never saved");
                Thread.Sleep(50);
            }
            Assert.Null(DataFolderLock.TryTake(_dataDir, new DebugLog()));
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }

        using var after = DataFolderLock.TryTake(_dataDir, new DebugLog());
        Assert.True(after is { Held: true });
    }
}
