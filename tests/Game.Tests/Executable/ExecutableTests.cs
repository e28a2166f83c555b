/*
 * Starts the real executable and checks what a caller can see from outside: exit codes, error text
 * and the files left in the data folder. Exit code 0 means a good run, 1 a start that was refused
 * and 2 a bad command line. Each test gets its own temporary folder, removed afterwards, so
 * settings and locks do not carry over between tests. The tests on sharing a folder also take
 * DataFolderLock in the test process, to act as another copy or to see whether a child holds it.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>Runs the built executable as a child process, as a player or a script would.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-exe-");
    private readonly string _dataDir;

    public ExecutableTests() => _dataDir = _temp.Combine("data");

    public void Dispose() => _temp.Dispose();

    private static ChildProcess Launch(params string[] args) => GameExecutable.Start(args);

    /// <summary>
    /// Gives no pass phrase, so only the test about the phrase sets one.
    /// </summary>
    private static ChildResult Run(params string[] args) => RunWith(null, args);

    /// <summary>Runs the executable with <paramref name="passPhrase"/> in its environment, or none.</summary>
    private static ChildResult RunWith(string? passPhrase, string[] args) =>
        GameExecutable.Run(args, new Dictionary<string, string?> { [GameExecutable.PassPhraseVariable] = passPhrase });

    [Fact]
    public void A_headless_run_of_120_frames_exits_0_and_leaves_the_settings_file()
    {
        var (code, _, err) = Run("--headless", "--frames", "120", "--data-dir", _dataDir, "--log");

        // Uses a plain true check with the error output as its message, so a failure shows what
        // the child process complained about.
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
        // The phrase must stay out of the error output even when it is refused; the message names
        // the variable instead of its value.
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
    [InlineData("--headless", "--photo", "cake.png")]
    [InlineData("--headless", "--autoplay", "--replay", "play.jsonl")]
    [InlineData("--headless", "--window-size", "big")]
    public void A_bad_command_line_exits_2_with_the_usage(params string[] args)
    {
        var (code, _, err) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("Usage:", err);
    }

    [SkippableFact]
    public void A_headless_photo_of_a_frame_is_written_at_1080_pixels_high()
    {
        Skip.IfNot(Desktop.DesktopHost.DisplayAvailable(), "No display to draw the photo on.");
        // The out folder is not made by the test, so the run has to create it before saving.
        var photo = Path.Combine(_dataDir, "out", "cake.png");
        var (code, _, err) = Run("--headless", "--frames", "30", "--data-dir", _dataDir, "--photo", photo);

        Assert.True(code == 0, err);
        using var picture = SkiaSharp.SKBitmap.Decode(photo);
        // A 9 by 16 picture 1080 high would be 607.5 wide, which gives 608 in whole pixels.
        Assert.Equal((608, 1080), (picture.Width, picture.Height));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Contains("--data-dir DIR", output);
    }

    /// <summary>
    /// The start of the message only; the folder's path follows directly, hence the space at the
    /// end.
    /// </summary>
    private const string InUse = "Cannot start: another copy of Cake Workshop is running on the data folder ";

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_exits_1_and_stores_nothing()
    {
        Directory.CreateDirectory(_dataDir);
        // The test process itself plays the first copy by holding the lock while the child tries
        // to start.
        using (var owner = DataFolderLock.TryTake(_dataDir, new DebugLog()))
        {
            Assert.True(owner is { Held: true });

            var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", _dataDir);

            Assert.Equal(1, code);
            Assert.StartsWith(InUse + _dataDir, err);
            // The lock file is the only one there, so the refused copy wrote neither settings nor
            // a key.
            Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(_dataDir).Select(Path.GetFileName));

            // In the window the same line goes to the terminal, and a small window shows it.
            if (Desktop.DesktopHost.DisplayAvailable())
            {
                var window = Run("--frames", "2", "--data-dir", _dataDir);
                Assert.Equal(1, window.Code);
                Assert.StartsWith(InUse + _dataDir, window.Err);
            }
        }

        // The same command succeeds once the lock is released, which shows that the lock alone
        // caused the refusal.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", _dataDir).Code);
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.json")));
    }

    [Fact]
    public void A_copy_that_is_killed_leaves_the_folder_free()
    {
        // Without a frame limit the child runs until it is killed, so it is sure to hold the
        // folder when the test looks.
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
            // Runs even when a check above fails, since the child would otherwise outlive the
            // test.
            p.Kill();
        }

        // A killed process gets no chance to tidy up, so this passes only if its death alone frees
        // the lock, whatever files remain.
        using var after = DataFolderLock.TryTake(_dataDir, new DebugLog());
        Assert.True(after is { Held: true });
    }
}
