using System.Net.NetworkInformation;

namespace LoopTroupe.Platform.Device;

/// <summary>
/// A cheap "could we be online" check: some interface other than loopback is up. It does not
/// contact any server, so it can be asked often and works the same offline on a plane.
/// </summary>
internal static class NetworkReachability
{
    public static bool AnyInterfaceUp(Func<IReadOnlyList<NetworkInterface>> listInterfaces)
    {
        IReadOnlyList<NetworkInterface> interfaces;
        try
        {
            interfaces = listInterfaces();
        }
        catch (NetworkInformationException)
        {
            // The system would not say; treat it as offline, the safe answer for ads and links.
            return false;
        }

        foreach (var networkInterface in interfaces)
        {
            if (networkInterface.OperationalStatus == OperationalStatus.Up
                && networkInterface.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            {
                return true;
            }
        }

        return false;
    }

    public static IReadOnlyList<NetworkInterface> ListSystemInterfaces() => NetworkInterface.GetAllNetworkInterfaces();
}
