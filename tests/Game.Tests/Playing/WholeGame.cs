using System.Text.Json;
using CakeWorkshop.AutoPlay;
using CakeWorkshop.Driving;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Analytics;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Scripting;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Playing;

/// <summary>
/// The whole game as a test plays it: started as the executable starts it (<see cref="GameSetup"/>),
/// headless in the test's process, on a data folder of its own or the one the options give, and
/// played through the input path a mouse in the window takes (see WholeGame.Hand.cs). A test can
/// read its state as <c>--dump-state</c> writes it (<see cref="State"/>), let the automatic player
/// play it through (<see cref="AutoPlay"/>), and quit and start it again on the same data folder
/// (<see cref="Restart"/>). The built executable itself runs as a child process on the same
/// options (see WholeGame.Executable.cs).
/// <para>
/// Nothing a test does starts a real program: the network-settings button goes to
/// <see cref="Launcher"/>, unless the options' services put another host bridge in place.
/// </para>
/// </summary>
internal sealed partial class WholeGame : IDisposable
{
    // The splash holds the start scene for 3.8 s on a first launch and 8.7 s later on.
    private const float HomeWithin = 15f;
    private const int AutoPlayFrames = 60 * 240;

    private readonly GameSetup _setup;
    // The data folder's parent when the game made its own; removed on dispose, unless handed to a restart.
    private TempFolder? _ownFolder;
    private bool _disposed;

    private WholeGame(GameSetup setup, GameOptions options, MemoryLogSink log, TempFolder? ownFolder)
    {
        _setup = setup;
        _ownFolder = ownFolder;
        Options = options;
        Log = log;
        Host = new HeadlessHost(setup.Engine);
        Driver = new GameDriver(Host, options.Aim, options.Seed);
    }

    /// <summary>
    /// Starts the game as <paramref name="options"/> say (a first run on a fresh data folder by
    /// default) and, unless they say otherwise, steps it to the home screen.
    /// </summary>
    public static WholeGame Start(GameOptions? options = null)
    {
        options ??= new GameOptions();
        TempFolder? own = null;
        var dataDir = options.DataDir;
        if (dataDir is null)
        {
            own = new TempFolder("cw-game-");
            dataDir = own.Combine("data");
        }
        try
        {
            if (options.CopyOf is { } seed) CopyFolder(seed, dataDir);
            if (options.TutorialDone)
            {
                using var first = Launch(options with { TutorialDone = false, StepToHome = true }, dataDir, null);
                first.Manager.DoneTutorial = true;
            }
            return Launch(options, dataDir, own);
        }
        catch
        {
            own?.Dispose();
            throw;
        }
    }

    private static WholeGame Launch(GameOptions options, string dataDir, TempFolder? own)
    {
        var log = new MemoryLogSink();
        var launch = options.Launch with { Headless = true, DataDir = dataDir };
        var setup = GameSetup.Start(launch, log)
            ?? throw new InvalidOperationException("The game did not start:\n" + string.Join("\n", log.Messages));
        var game = new WholeGame(setup, options with { DataDir = dataDir }, log, own);
        try
        {
            if (launch.WindowSize is var (width, height)) setup.Engine.Screen.SetSize(width, height);
            OutsideServices.Of(game.Engine).HostBridge =
                new DesktopHostBridge(game.Launcher, NetworkSettingsCommand.Linux, game.Engine.Log);
            options.Services?.Invoke(game);
            if (options.Script is { } script) new InputReplay(game.Host.Loop, script.Events).Start();
            if (options.StepToHome)
            {
                game.Until(() => GameManager.Instance is not null
                    && game.FindMain() is { home.ActiveInHierarchy: true }, HomeWithin, "the home screen");
                game.Step(2);
            }
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Quits this game (the settings are saved, the data folder is let go) and starts it again on
    /// the same data folder, with the same options but for <paramref name="change"/>; the new game
    /// owns the folder from then on.
    /// </summary>
    public WholeGame Restart(Func<GameOptions, GameOptions>? change = null)
    {
        var own = _ownFolder;
        _ownFolder = null;
        Dispose();
        var options = Options with { CopyOf = null, TutorialDone = false };
        try
        {
            return Launch(change?.Invoke(options) ?? options, DataDir, own);
        }
        catch
        {
            own?.Dispose();
            throw;
        }
    }

    /// <summary>The options the game started with; its data folder is always set.</summary>
    public GameOptions Options { get; }

    public string DataDir => Options.DataDir!;

    /// <summary>Every line the log was given (the errors also when the debug log is off).</summary>
    public MemoryLogSink Log { get; }

    public HeadlessHost Host { get; }

    public GameEngine Engine => _setup.Engine;

    /// <summary>The run as the executable wired it: its data folder and the desktop's outside services.</summary>
    public GameSetup Setup => _setup;

    /// <summary>Where the network-settings button starts its program: nowhere, but written down.</summary>
    public RecordingLauncher Launcher { get; } = new();

    /// <summary>Log lines that carry a stack: failures the engine caught from the game's code.</summary>
    public IEnumerable<string> Failures => Log.Errors.Where(e => e.Contains("   at ", StringComparison.Ordinal));

    /// <summary>How many log lines read exactly <paramref name="text"/>.</summary>
    public int LinesEqual(string text) => Log.Messages.Count(m => m == text);

    /// <summary>The state of the game now, as <c>--dump-state</c> writes it when a run ends.</summary>
    public JsonDocument State() => JsonDocument.Parse(StateDump.Write(Engine, Host.Loop.Frames));

    /// <summary>
    /// Lets the automatic player play the game through from where it is, on a run of the host's
    /// loop as <c>--autoplay</c> plays; what it said is in the result. The game goes on afterwards.
    /// </summary>
    public AutoPlayResult AutoPlay()
    {
        var output = new StringWriter();
        var player = new AutoPlayer(Engine, output);
        player.RunOn(Host.Loop);
        Host.Loop.Run(Host.Loop.Frames + AutoPlayFrames);
        return new AutoPlayResult(player.Succeeded, output + Environment.NewLine + string.Join(Environment.NewLine,
            Log.Messages));
    }

    /// <summary>
    /// Starts the game as <paramref name="options"/> say, lets the automatic player play it through
    /// from its first frame, runs <paramref name="after"/> (to wait for a late answer, say) and quits:
    /// the plainest proof that a start-up left the game playable. The game's log stays readable.
    /// </summary>
    public static (WholeGame Game, AutoPlayResult Run) PlayThrough(GameOptions options,
        Action<WholeGame>? after = null)
    {
        using var game = Start(options with { StepToHome = false });
        var run = game.AutoPlay();
        after?.Invoke(game);
        return (game, run);
    }

    public override string ToString() => string.Join(Environment.NewLine, Log.Messages);

    /// <summary>Quits the game as a player does: the settings are saved and the data folder let go.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _setup.Dispose();
        _ownFolder?.Dispose();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}

/// <summary>How an automatic play-through went: whether it came to its end, and what it and the log said.</summary>
internal sealed record AutoPlayResult(bool Played, string Report)
{
    public override string ToString() => Report;
}
