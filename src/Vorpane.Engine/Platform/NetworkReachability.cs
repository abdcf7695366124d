using System.Net.NetworkInformation;

namespace Vorpane.Engine.Platform;

/// <summary>How the platform says the network can be reached.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// Decides whether the network is reachable from the machine's own interface table, without sending anything
/// anywhere. An interface that is up counts, the loopback one included: the configuration server can run on
/// this machine. VORPANE_OFFLINE=1 plays the offline path on purpose.
/// </summary>
public static class NetworkProbe
{
    public const string OfflineVariable = "VORPANE_OFFLINE";

    private static NetworkReachability? forced;

    static NetworkProbe() => StaticState.Register(static () => forced = null);

    /// <summary>A fixed answer for tests; null asks the machine again.</summary>
    public static NetworkReachability? Forced
    {
        get => forced;
        set => forced = value;
    }

    public static NetworkReachability Reachability()
    {
        if (forced is { } f)
        {
            return f;
        }
        if (Environment.GetEnvironmentVariable(OfflineVariable) == "1")
        {
            return NetworkReachability.NotReachable;
        }
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown)
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            // No interface table to read: let the request itself find out.
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }
}
