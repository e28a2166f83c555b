namespace CakeWorkshop.Engine.Hosting;

/// <summary>What the device reports of its network, asked whenever the game looks.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}
