using System.Security.Cryptography;
using CakeWorkshop.Diagnostics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Localization;
using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services;

namespace CakeWorkshop;

/// <summary>
/// Wires one run of the game: the engine and its log, the data folder and the settings store,
/// the pass phrase of the enciphered preferences, and the build list, with the start scene
/// requested for the first frame.
/// </summary>
public sealed class GameSetup : IDisposable
{
    private GameSetup(GameEngine engine, string dataFolder)
    {
        Engine = engine;
        DataFolder = dataFolder;
    }

    private const string PhraseAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>The enciphered settings the game reads at start, with the type each is read as.</summary>
    public static readonly IReadOnlyDictionary<string, PrefKind> PrefReaders = new Dictionary<string, PrefKind>
    {
        [GameManager.CURREN_BACKGROUND_ID] = PrefKind.Int,
        [GameManager.DONE_TUTORIAL] = PrefKind.Bool,
        [GameManager.COUNT_STOP_HAPPY] = PrefKind.Int,
        [GameManager.DONE_SHOW_RATE] = PrefKind.Bool,
        [Cake.CANDLE_VALUE] = PrefKind.Int,
        [SoundManager.BACKGROUND_MUSIC_ENABLE] = PrefKind.Bool,
        [SoundManager.BACKGROUND_MUSIC_VOLUME] = PrefKind.Float,
        [SoundManager.SOUND_EFFECT_ENABLE] = PrefKind.Bool,
        [SoundManager.SOUND_EFFECT_VOLUME] = PrefKind.Float,
        [SoundManager.VIBRATE_ENABLE] = PrefKind.Bool,
        [SoundManager.MICROPHONE_ENABLE] = PrefKind.Bool,
        [NotificationManager.REMINDERS_ENABLE] = PrefKind.Bool,
    };

    /// <summary>The files the game keeps in the data folder, by name (with * for any text).</summary>
    private static readonly string[] OwnFiles =
        ["prefs.*", "reminders.json*", "remote-config.json*", "*.jsonl", DataFolderLock.FileName, "ads.json"];

    /// <summary>The folders the game keeps in the data folder.</summary>
    private static readonly string[] OwnFolders =
    [
        Scripting.ScriptedRun.RecordingsFolder, "screenshots", Diagnostics.LogFolder.Name,
        SessionScheduler.AtFolderName,
        KeptCakes.FolderName,
    ];

    public GameEngine Engine { get; }

    public string DataFolder { get; }

    /// <summary>The outside services of this run.</summary>
    public DesktopServices? Services { get; private init; }

    /// <summary>This run's claim on its data folder, released on quit.</summary>
    private DataFolderLock? _owner;

    /// <summary>This run's log file, closed on quit.</summary>
    private OpeningFileLog? _fileLog;

    private StopOnSignals? _signals;

    /// <summary>The card that tells the player the sound device was lost.</summary>
    public const string SoundCardName = "SoundCard";

    /// <summary>SIGTERM, SIGINT and SIGHUP end <paramref name="loop"/> as closing the window does.</summary>
    public void EndOnSignals(Engine.Hosting.HostLoop loop)
    {
        _signals?.Dispose();
        _signals = new StopOnSignals(loop);
    }

    /// <summary>
    /// Starts a game as the options say; null when it cannot start, after a clear message on
    /// standard error that is also handed to <paramref name="cannotStart"/> (the window shows it).
    /// The log lines go to the console, or to <paramref name="sink"/> when one watches the run: that
    /// sink gets the game's error lines as well when the log is off; errors reach the console's
    /// standard error either way. Every warning and error also goes to the run's log file
    /// (<see cref="FileLog"/>). The game measures its text with what <paramref name="textMeasure"/>
    /// opens with the game's log (the window's fonts), or estimates it.
    /// </summary>
    public static GameSetup? Start(LaunchOptions options, ILogSink? sink = null, Action<string>? cannotStart = null,
        Func<DebugLog, ITextMeasure>? textMeasure = null)
    {
        // What the splash shows and plays first, made beside the rest of the start.
        StartScene.MakeContent();
        // The log comes first: finding the data folder and opening the settings already say things.
        var log = new DebugLog();
        if (sink is null) log.AddSink(new ConsoleLogSink(), errorsWhenOff: true);
        else log.AddSink(sink, errorsWhenOff: true);
        log.Enabled = options.Log;
        log.Log(AppVersion.LogLine);
        // What is said before the log file is open waits here, so that the file has it too.
        var early = new MemoryLogSink();
        log.AddSink(early, LogLevel.Warning);

        var folder = CakeWorkshop.Engine.Storage.DataFolder.Resolve(options.DataDir, log);
        PrivateFolder.TightenContents(folder, OwnFiles, OwnFolders, log);
        // Two copies on one folder would each save over what the other stored.
        var owner = DataFolderLock.TryTake(folder, log);
        if (owner is null)
        {
            Refuse($"Cannot start: another copy of Cake Workshop is running on the data folder {folder}; " +
                "close it first, or give this one another folder with --data-dir DIR.", cannotStart);
            return null;
        }
        var fileLog = OpenLogFile(log, options, early);
        var unwritable = UnwritableReason(folder);

        // Invalid only when the environment or the build gives a phrase of the wrong shape.
        string? passPhrase;
        var prefs = new UnreadablePrefs.Outcome(null, 0, 0);
        try
        {
            passPhrase = PassPhraseSource.Resolve(folder, options.EnvironmentPassPhrase, log);
        }
        catch (InvalidOperationException e)
        {
            owner.Dispose();
            fileLog.Dispose();
            Refuse("Cannot start: " + e.Message, cannotStart);
            return null;
        }

        var engine = new GameEngine(new EngineParts
        {
            Log = log,
            Settings = SettingsStore.Open(folder, log),
            TextMeasure = textMeasure?.Invoke(log),
            // Offline, the device reports no network the whole run; a player's run follows the
            // system's network; tests and scripts (headless) play with it up on every machine.
            Network = options.Offline ? new NetworkStatus(NetworkReachability.NotReachable)
                : options.Headless ? new NetworkStatus()
                : new SystemNetwork(log),
        });
        GameStatics.Reset(engine);
        if (unwritable is not null)
        {
            log.Error($"[DataFolder] Nothing will be saved: the data folder {folder} cannot be written " +
                $"({unwritable}). Give the game a folder it can write with --data-dir DIR.");
            InGameCard.Show(engine, UnwritableCardName, "Nothing can be saved",
                "The game's data folder cannot be written.", UnwritableCardSeconds);
        }
        if (passPhrase is null)
        {
            // No key to be had (said in the log): the run plays with settings kept in memory under
            // a phrase of its own, and the settings file is left exactly as it was.
            engine.Settings.KeepInMemoryOnly();
            SecurePlayerPrefs.Configure(engine,
                RandomNumberGenerator.GetString(PhraseAlphabet, PassPhraseSource.Length));
        }
        else
        {
            SecurePlayerPrefs.Configure(engine, passPhrase);
            // Entries this run cannot read are kept aside, so that their readers get the defaults.
            prefs = UnreadablePrefs.SetAside(engine.Settings, PrefReaders, engine.Log);
        }

        // The start scene's log switch and frame-rate display follow the command line.
        StartSceneOptions.Of(engine).DebugLog = options.Log;
        StartSceneOptions.Of(engine).ShowFps = options.Fps;
        // A headless run is a test or a script, and so is a run with the session scheduler switched
        // off: their reminders stay inside the game.
        var services = DesktopServices.Install(engine, folder, options.RemoteConfigUrl, options.Offline,
            sessionReminders: !options.Headless && SessionScheduler.AllowedHere());
        CakeWorkshop.Services.Ads.LocalAds.Install(engine, folder, options);
        KeptCakes.Install(engine, folder);
        SavedDataReport.Tell(engine, prefs, services);
        engine.Audio.OutputLost += _ => InGameCard.Show(engine, SoundCardName, "Sound is off",
            "The sound device stopped answering; the game plays on without sound.");

        // The language: the command line's, else the one the player chose before, else the system's.
        GameTexts.Of(engine).Choose(options.Language, Environment.GetEnvironmentVariable);

        // The window's first frame is the splash with its logo: its pixels are read here, off the window's thread.
        if (!options.Headless) StartScene.AwaitContent();
        GameScenes.AddTo(engine.Scenes);
        engine.Scenes.LoadScene(GameScenes.StartIndex);
        return new GameSetup(engine, folder) { Services = services, _owner = owner, _fileLog = fileLog };
    }

    private static void Refuse(string message, Action<string>? cannotStart)
    {
        Console.Error.WriteLine(message);
        cannotStart?.Invoke(message);
    }

    /// <summary>The card that says the data folder cannot be written, shown at the start of the run.</summary>
    public const string UnwritableCardName = "DataFolderCard";

    private const float UnwritableCardSeconds = 10f;

    /// <summary>
    /// This run's log file, as a sink of every warning and error, opening beside the rest of the
    /// start; the report of a crash of the run before is named on standard error and in the log.
    /// When the log folder cannot be written, standard error says so.
    /// </summary>
    private static OpeningFileLog OpenLogFile(DebugLog log, LaunchOptions options, MemoryLogSink early)
    {
        var folder = LogFolder.For(options.DataDir);
        var file = new OpeningFileLog(folder, DateTime.UtcNow);
        log.RemoveSink(early);
        foreach (var line in early.Lines) file.Write(line.Level, line.Message);
        log.AddSink(file, LogLevel.Warning);
        if (CrashReport.TakeUnseen(folder) is { } crash)
        {
            var line = $"[CakeWorkshop] The last run stopped on an unexpected failure; its report is {crash}.";
            Console.Error.WriteLine(line);
            log.Warning(line);
        }
        return file;
    }

    /// <summary>Why nothing can be written in <paramref name="folder"/>; null when a file can be made there.</summary>
    private static string? UnwritableReason(string folder)
    {
        var probe = Path.Combine(folder, ".write-test-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.ReplaceLineEndings(" ");
        }
    }

    /// <summary>Quitting saves the settings.</summary>
    public void Dispose()
    {
        // The cake on screen is kept, as going home would keep it.
        try
        {
            using var run = Engine.Enter();
            Engine.FindFirst<MainUI>()?.KeepCake();
        }
        catch (Exception e) { Engine.Log.Exception(e, "Keeping the cake on quit"); }
        try { Engine.Settings.Save(); }
        catch (Exception e) { Engine.Log.Exception(e, "Saving settings on quit"); }
        _signals?.Dispose();
        Services?.Dispose();
        (Engine.Network as IDisposable)?.Dispose();
        _owner?.Dispose();
        _fileLog?.Dispose();
    }
}
