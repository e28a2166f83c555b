using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Services;

/// <summary>
/// The network's reachability as the operating system reports it: reachable while a network
/// interface other than the loopback is up with a gateway (a route off the machine), through
/// Wi-Fi or a cable as a local network, through a mobile modem as a carrier's. Measured again when
/// the system says the network changed, and at most once a second otherwise (the game asks every
/// two seconds). A system that cannot be asked counts as connected, with one log line.
/// </summary>
public sealed class SystemNetwork : INetworkStatus, IDisposable
{
    private const double MinSecondsBetween = 1.0;

    private readonly DebugLog _log;
    private readonly Stopwatch _since = new();
    private readonly NetworkAvailabilityChangedEventHandler _availability;
    private readonly NetworkAddressChangedEventHandler _addresses;
    private volatile bool _changed = true;
    private NetworkReachability _last = NetworkReachability.ReachableViaLocalAreaNetwork;
    private bool _warned;

    public SystemNetwork(DebugLog log)
    {
        _log = log;
        _availability = (_, _) => _changed = true;
        _addresses = (_, _) => _changed = true;
        try
        {
            NetworkChange.NetworkAvailabilityChanged += _availability;
            NetworkChange.NetworkAddressChanged += _addresses;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            // Without the events the measure still follows at its interval.
        }
    }

    public NetworkReachability Reachability
    {
        get
        {
            if (!_changed && _since.IsRunning && _since.Elapsed.TotalSeconds < MinSecondsBetween) return _last;
            _changed = false;
            _since.Restart();
            var now = Measure();
            if (now != _last) _log.Log($"[Network] The network is now {Describe(now)}.");
            _last = now;
            return now;
        }
    }

    private NetworkReachability Measure()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (!HasGateway(nic)) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                {
                    best = NetworkReachability.ReachableViaCarrierDataNetwork;
                    continue;
                }
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return best;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException
                                      or UnauthorizedAccessException or IOException)
        {
            if (!_warned) _log.Warning($"[Network] The system cannot say whether the network is up ({e.Message}); "
                + "the game counts it as connected.");
            _warned = true;
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    private static bool HasGateway(NetworkInterface nic)
    {
        foreach (var gateway in nic.GetIPProperties().GatewayAddresses)
        {
            var a = gateway.Address;
            if (!a.Equals(IPAddress.Any) && !a.Equals(IPAddress.IPv6Any) && !a.Equals(IPAddress.IPv6None)) return true;
        }
        return false;
    }

    private static string Describe(NetworkReachability r) => r switch
    {
        NetworkReachability.NotReachable => "unreachable",
        NetworkReachability.ReachableViaCarrierDataNetwork => "reachable through a mobile network",
        _ => "reachable",
    };

    public void Dispose()
    {
        NetworkChange.NetworkAvailabilityChanged -= _availability;
        NetworkChange.NetworkAddressChanged -= _addresses;
    }
}
