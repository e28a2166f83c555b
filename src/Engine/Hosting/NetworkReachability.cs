/*
 * Tells whether and how a network is reached.
 */
namespace CakeWorkshop.Engine.Hosting;

public enum NetworkReachability
{
    /// <summary>
    /// Zero, so also the default value.
    /// </summary>
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
