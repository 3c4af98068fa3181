using System.Net.NetworkInformation;

namespace Engine.Platform;

/// <summary>Whether the machine has a working network link.</summary>
public sealed class NetworkInfo
{
    /// <summary>
    /// A fixed answer for <see cref="IsReachable"/> (tests, the debug menu); null, the default, asks the system.
    /// </summary>
    public bool? Override { get; set; }

    /// <summary>
    /// True when any network interface other than loopback is up. This says a link exists, not that a
    /// given server answers. Asks the system on every read (a few file reads on Linux): poll it, not per frame.
    /// </summary>
    public bool IsReachable => Override ?? AnyLinkUp(QueryInterfaces());

    /// <summary>True when any of <paramref name="interfaces"/> is a non-loopback interface that is up.</summary>
    public static bool AnyLinkUp(IEnumerable<NetworkInterface> interfaces)
    {
        foreach (var nic in interfaces)
        {
            if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (nic.OperationalStatus == OperationalStatus.Up) return true;
        }
        return false;
    }

    private static NetworkInterface[] QueryInterfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return [];
        }
    }
}
