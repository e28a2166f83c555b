namespace CakeWorkshop.Game.Platform;

/// <summary>A reference to a class of the host, released by disposing it.</summary>
public interface IHostClassReference : IDisposable
{
    /// <summary>The application's current activity.</summary>
    IHostObjectReference GetCurrentActivity();
}
