using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Persistence;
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

    public GameEngine Engine { get; }

    public string DataFolder { get; }

    /// <summary>The outside services of this run.</summary>
    public DesktopServices? Services { get; private init; }

    /// <summary>Starts a game as the options say; null, after a clear message, when it cannot start.</summary>
    public static GameSetup? Start(LaunchOptions options, ILogSink? sink = null)
    {
        var engine = new GameEngine();
        engine.Log.AddSink(sink ?? new ConsoleLogSink());
        engine.Log.Enabled = options.Log;

        var folder = CakeWorkshop.Engine.Storage.DataFolder.Resolve(options.DataDir, engine.Log);
        engine.Settings = SettingsStore.Open(folder, engine.Log);

        try
        {
            SecurePlayerPrefs.Configure(PassPhraseSource.Resolve(folder));
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Cannot start: " + e.Message);
            return null;
        }

        // The start scene's log switch and frame-rate display follow the command line.
        StartScene.DebugLog = options.Log;
        StartScene.ShowFps = options.Fps;
        var services = DesktopServices.Install(engine, folder, options.RemoteConfigUrl, options.Offline);
        CakeWorkshop.Services.Ads.LocalAds.Install(engine, folder, options);

        GameScenes.AddTo(engine.Scenes);
        engine.Scenes.LoadScene(GameScenes.StartIndex);
        return new GameSetup(engine, folder) { Services = services };
    }

    /// <summary>Quitting saves the settings.</summary>
    public void Dispose()
    {
        try { Engine.Settings.Save(); }
        catch (Exception e) { Engine.Log.Exception(e, "Saving settings on quit"); }
        Services?.Dispose();
    }
}
