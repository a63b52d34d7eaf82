using System.Net.NetworkInformation;
using Redline.Platform.Core;

namespace Redline.Platform.Net;

/// <summary>
/// The device's network reachability: any interface other than loopback that is up counts as a network.
/// <see cref="Override"/> replaces the probe (the offline setting sets it to none; tests switch it at run time).
/// </summary>
public sealed class Reachability(bool offline = false, Func<NetworkReachability>? probe = null)
{
    private const long ProbeIntervalMs = 1000;
    private readonly Func<NetworkReachability> probe = probe ?? ProbeInterfaces;
    private NetworkReachability last;
    private long lastProbeAt;
    private bool probed;

    /// <summary>When set, reported instead of the probed state.</summary>
    public NetworkReachability? Override { get; set; } = offline ? NetworkReachability.NotReachable : null;

    /// <summary>Polled every frame by deliveries, so the interfaces are looked at no more than once a second.</summary>
    public NetworkReachability Current
    {
        get
        {
            if (Override is { } forced) return forced;
            long now = SystemClock.Milliseconds;
            if (!probed || now - lastProbeAt >= ProbeIntervalMs)
            {
                probed = true;
                last = probe();
                lastProbeAt = now;
            }
            return last;
        }
    }

    public bool HasNetwork => Current != NetworkReachability.NotReachable;

    public static NetworkReachability ProbeInterfaces()
    {
        NetworkInterface[] all;
        try
        {
            all = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
        var result = NetworkReachability.NotReachable;
        foreach (var nic in all)
        {
            if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (nic.OperationalStatus is not (OperationalStatus.Up or OperationalStatus.Unknown)) continue;
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                result = NetworkReachability.ReachableViaCarrierDataNetwork;
            else
                return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return result;
    }
}
