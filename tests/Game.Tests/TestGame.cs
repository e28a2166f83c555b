using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests;

/// <summary>
/// A fresh engine with a headless host, a log kept in memory and the test pass phrase. It starts
/// a new run of the game's statics and makes it the running game of the calling flow, unless
/// <c>gameStatics</c> is false: then the running game, if any, stays the one it was.
/// </summary>
internal sealed class TestGame
{
    public const string PassPhrase = "CakeTestPhrase0123456789abcdefgh";

    public TestGame(bool gameStatics = true)
    {
        Engine = new GameEngine();
        if (gameStatics) GameStatics.Reset(Engine);
        SecurePlayerPrefs.Configure(Engine, PassPhrase);
        Host = new HeadlessHost(Engine);
        Log = new MemoryLogSink();
        Engine.Log.AddSink(Log);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public IEnumerable<string> Errors => Log.Errors;
}
