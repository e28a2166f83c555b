namespace CakeWorkshop.Engine.Hosting;

/// <summary>
/// A network status that reports what it was last told: the host sets it as it learns of changes, a
/// test to play a network going away and coming back. It starts on a local network.
/// </summary>
public sealed class NetworkStatus : INetworkStatus
{
    public NetworkStatus(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) =>
        Reachability = reachability;

    public NetworkReachability Reachability { get; set; }
}
