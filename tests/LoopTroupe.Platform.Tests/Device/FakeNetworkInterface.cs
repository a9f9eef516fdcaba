using System.Net.NetworkInformation;

namespace LoopTroupe.Platform.Tests.Device;

/// <summary>An interface with just the two facts the reachability check reads.</summary>
public sealed class FakeNetworkInterface(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
{
    public override NetworkInterfaceType NetworkInterfaceType => type;

    public override OperationalStatus OperationalStatus => status;

    public override string Name => $"{type} {status}";
}
