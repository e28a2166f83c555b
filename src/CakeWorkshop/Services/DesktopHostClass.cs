using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>The desktop's stand-in for the application class:
/// it hands out the one activity, the game's window.</summary>
internal sealed class DesktopHostClass(DesktopHostBridge bridge) : IHostClassReference
{
    private bool _released;

    public IHostObjectReference GetCurrentActivity()
    {
        ObjectDisposedException.ThrowIf(_released, this);
        return new DesktopHostObject(bridge, action: null);
    }

    public void Dispose() => _released = true;
}
