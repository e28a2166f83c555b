using System.Globalization;
using System.Text.Json;

namespace CakeWorkshop.Game.Tests.Playing;

// The built executable as a child process, on the same options: headless or in a window, with the
// scripted input replayed and the state dumped when the run ends.
internal sealed partial class WholeGame
{
    public static readonly TimeSpan ExecutableTimeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Runs the built executable for <paramref name="frames"/> frames, headless, on a data folder of
    /// its own (a fresh copy of <see cref="GameOptions.CopyOf"/> when given; <see cref="GameOptions.DataDir"/>
    /// itself when given), replaying <see cref="GameOptions.Script"/>, and reads the state it dumps.
    /// A run that does not exit 0 fails the test.
    /// </summary>
    public static JsonElement RunExecutable(GameOptions options, int frames, params string[] arguments)
    {
        using var folder = new TempFolder("cw-run-");
        var dataDir = options.DataDir ?? folder.Combine("data");
        if (options.CopyOf is { } seed) CopyFolder(seed, dataDir);
        var dump = folder.Combine("state.json");
        List<string> args = ["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataDir, "--dump-state", dump, .. ArgumentsOf(options.Launch), .. arguments];
        if (options.Script is { } script)
        {
            var file = folder.Combine("script.jsonl");
            File.WriteAllLines(file, script.Lines);
            args.AddRange(["--replay", file]);
        }
        var (code, output, error) = GameExecutable.Run(args, timeout: ExecutableTimeout);
        Assert.True(code == 0, $"the game exited {code}: {error}{output}");
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        return state.RootElement.Clone();
    }

    /// <summary>
    /// Starts the built executable in a window (on the display <paramref name="display"/>, or the
    /// test's own), on the options' data folder, which must be given; the test ends it or waits for it.
    /// </summary>
    public static ChildProcess StartWindow(GameOptions options, string? display, params string[] arguments)
    {
        var dataDir = options.DataDir ?? throw new ArgumentException("A window game needs a data folder given.");
        if (options.CopyOf is { } seed) CopyFolder(seed, dataDir);
        var environment = new Dictionary<string, string?>();
        if (display is not null)
        {
            environment["DISPLAY"] = display;
            environment["WAYLAND_DISPLAY"] = null;
        }
        return GameExecutable.Start(["--data-dir", dataDir, .. ArgumentsOf(options.Launch), .. arguments],
            environment);
    }

    // What of the launch options a test gives the executable on its command line.
    private static IEnumerable<string> ArgumentsOf(LaunchOptions launch)
    {
        if (launch.Log) yield return "--log";
        if (launch.Offline) yield return "--offline";
        if (launch.NoAds) yield return "--no-ads";
        if (launch.WindowSize is var (width, height)) yield return "--window-size=" + width + "x" + height;
    }
}
