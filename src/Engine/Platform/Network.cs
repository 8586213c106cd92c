using System.Net.NetworkInformation;

namespace Engine;

/// <summary>How the device can reach the internet, in the names mobile platforms use.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>What the reachability check answers: the machine's own view, or a forced value (a setting or --offline).</summary>
public enum NetworkMode { Auto, Offline, Online }

/// <summary>
/// The device's network reachability. On the desktop it asks the operating system whether a network interface
/// other than loopback is up (cached briefly, as callers poll it from pages); a setting or the --offline option
/// can force it, so the offline road of the game can be seen and tested.
/// </summary>
public static class Network
{
    private static readonly object Gate = new();
    private static NetworkReachability _cached;
    private static DateTime _cachedAtUtc = DateTime.MinValue;

    public static NetworkMode Mode { get; set; } = NetworkMode.Auto;

    /// <summary>How long an operating-system answer is reused.</summary>
    public static TimeSpan CacheTime { get; set; } = TimeSpan.FromSeconds(2);

    public static NetworkReachability Reachability => Mode switch
    {
        NetworkMode.Offline => NetworkReachability.NotReachable,
        NetworkMode.Online => NetworkReachability.ReachableViaLocalAreaNetwork,
        _ => Probe(),
    };

    public static bool IsReachable => Reachability != NetworkReachability.NotReachable;

    private static NetworkReachability Probe()
    {
        lock (Gate)
        {
            var now = DateTime.UtcNow;
            if (now - _cachedAtUtc < CacheTime) return _cached;
            _cached = AskSystem();
            _cachedAtUtc = now;
            return _cached;
        }
    }

    private static NetworkReachability AskSystem()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return nic.NetworkInterfaceType is NetworkInterfaceType.Wman or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                    ? NetworkReachability.ReachableViaCarrierDataNetwork
                    : NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return NetworkReachability.NotReachable;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            // Unknown is treated as reachable: a real transfer will still fail and say why.
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }
}
