namespace CakeWorkshop.Game.Core;

/// <summary>
/// Decides, once per run, whether the debug log stays on. Every debug line of the game goes
/// through the engine's log, so switching it off here silences them all; failures the engine
/// catches from code are still written.
/// </summary>
public sealed class RootManager : Singleton<RootManager>
{
    /// <summary>A setting kept for screens that check the network; nothing reads it yet.</summary>
    public bool mustCheckConnection = true;

    // Set where the start scene is laid out; the executable turns it on with --log.
    private readonly bool Log;

    public RootManager()
    {
    }

    public RootManager(bool log) => Log = log;

    protected override void OnFirstFrame() => Engine.Log.Enabled = Log;
}
