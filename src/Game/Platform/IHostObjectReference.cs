namespace CakeWorkshop.Game.Platform;

/// <summary>A reference to an object of the host, released by disposing it.</summary>
public interface IHostObjectReference : IDisposable
{
    /// <summary>Calls the object's method <paramref name="method"/>
    /// with one host object; a refusal or failure throws.</summary>
    void Call(string method, IHostObjectReference argument);
}
