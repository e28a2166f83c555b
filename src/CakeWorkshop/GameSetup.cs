using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop;

/// <summary>
/// Wires one run of the game: the engine, its log, the data folder and settings store, the
/// pass phrase of the enciphered preferences, and the build list of scenes.
/// </summary>
public sealed class GameSetup : IDisposable
{
    private GameSetup(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>Starts a game as the options say; null (after a clear message) when it cannot start.</summary>
    public static GameSetup? Start(LaunchOptions options)
    {
        var engine = new GameEngine();
        engine.Log.AddSink(new ConsoleLogSink());
        engine.Log.Enabled = options.Log;
        return new GameSetup(engine);
    }

    public void Dispose()
    {
        try { Engine.Settings.Save(); }
        catch (Exception e) { Engine.Log.Exception(e, "Saving settings on quit"); }
    }
}
