using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests;

/// <summary>
/// A fresh engine with a headless host, a log kept in memory and the test pass phrase (or another).
/// Its settings are kept in memory, or in the settings file of <c>dataFolder</c>, or are those of
/// <c>settings</c> (a game before it, say). It starts a new run of the game, the running game of the
/// calling flow.
/// </summary>
internal sealed class TestGame
{
    public const string PassPhrase = "CakeTestPhrase0123456789abcdefgh";

    public TestGame(string passPhrase = PassPhrase, string? dataFolder = null, SettingsStore? settings = null)
    {
        Log = new MemoryLogSink();
        var log = new DebugLog();
        log.AddSink(Log);
        if (dataFolder is not null) settings = SettingsStore.Open(dataFolder, log);
        Engine = new GameEngine(new EngineParts { Log = log, Settings = settings });
        GameStatics.Reset(Engine);
        SecurePlayerPrefs.Configure(Engine, passPhrase);
        Host = new HeadlessHost(Engine);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public IEnumerable<string> Errors => Log.Errors;
}
