using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Game.Tests;

/// <summary>Plays the network of a test's game going away and coming back.</summary>
internal static class NetworkSwitch
{
    /// <summary>Makes <paramref name="engine"/>'s device report <paramref name="reachability"/> from now on.</summary>
    public static void Set(GameEngine engine, NetworkReachability reachability) =>
        ((NetworkStatus)engine.Network).Reachability = reachability;
}
