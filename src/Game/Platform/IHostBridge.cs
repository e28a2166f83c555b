namespace CakeWorkshop.Game.Platform;

/// <summary>
/// The bridge to the host operating system's application objects: the application class with
/// its current activity, and new host objects (an intent with an action). Every reference is
/// released by disposing it.
/// </summary>
public interface IHostBridge
{
    /// <summary>The host's class that holds the application's current activity.</summary>
    IHostClassReference GetApplicationClass();

    /// <summary>Makes an object of the host class <paramref name="className"/> with one text argument.</summary>
    IHostObjectReference NewObject(string className, string argument);
}
