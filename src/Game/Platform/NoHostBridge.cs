namespace CakeWorkshop.Game.Platform;

/// <summary>No host to reach: every bridge call fails, which the callers pass on.</summary>
public sealed class NoHostBridge : IHostBridge
{
    public IHostClassReference GetApplicationClass() =>
        throw new InvalidOperationException("No host platform bridge is available in this run.");

    public IHostObjectReference NewObject(string className, string argument) =>
        throw new InvalidOperationException("No host platform bridge is available in this run.");
}
