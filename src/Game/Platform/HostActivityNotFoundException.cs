namespace CakeWorkshop.Game.Platform;

/// <summary>
/// The host has nothing that carries out a request (no settings screen, no program installed for
/// it): a fact of the device rather than a fault of the game, which can tell the player so.
/// </summary>
public sealed class HostActivityNotFoundException : Exception
{
    public HostActivityNotFoundException()
    {
    }

    public HostActivityNotFoundException(string message) : base(message)
    {
    }

    public HostActivityNotFoundException(string message, Exception inner) : base(message, inner)
    {
    }
}
