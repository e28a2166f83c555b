using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests;

/// <summary>
/// A fresh engine with a headless host, a log kept in memory and the test pass phrase (or another).
/// It starts a new run of the game, the running game of the calling flow.
/// </summary>
internal sealed class TestGame
{
    public const string PassPhrase = "CakeTestPhrase0123456789abcdefgh";

    public TestGame(string passPhrase = PassPhrase)
    {
        Engine = new GameEngine();
        GameStatics.Reset(Engine);
        SecurePlayerPrefs.Configure(Engine, passPhrase);
        Host = new HeadlessHost(Engine);
        Log = new MemoryLogSink();
        Engine.Log.AddSink(Log);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public IEnumerable<string> Errors => Log.Errors;
}
