namespace Redline.Platform.Net;

/// <summary>What kind of network the device reports.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
