/*
 * Checks how SystemDevice decides whether the internet is reachable. Most tests pass it a function
 * that returns fake interfaces, so the result does not depend on the machine running them. The
 * rule under test is that one interface which is up and is not loopback is enough, unless Offline
 * is set, which overrides it.
 */
using System.Net.NetworkInformation;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Tests.Device;

public sealed class InternetReachabilityTests
{
    private static readonly NetworkInterface LoopbackUp = new FakeNetworkInterface(NetworkInterfaceType.Loopback, OperationalStatus.Up);
    private static readonly NetworkInterface EthernetUp = new FakeNetworkInterface(NetworkInterfaceType.Ethernet, OperationalStatus.Up);
    private static readonly NetworkInterface EthernetDown = new FakeNetworkInterface(NetworkInterfaceType.Ethernet, OperationalStatus.Down);
    /// <summary>
    /// Unknown is not Up, so an interface in this state must not count as a connection.
    /// </summary>
    private static readonly NetworkInterface WirelessUnknown = new FakeNetworkInterface(NetworkInterfaceType.Wireless80211, OperationalStatus.Unknown);
    private static readonly NetworkInterface WirelessUp = new FakeNetworkInterface(NetworkInterfaceType.Wireless80211, OperationalStatus.Up);

    private readonly LogRecorder _log = new();

    /// <summary>
    /// The last machine lists its working interface after a dead one and loopback, so a check that
    /// stopped at the first entry would fail it.
    /// </summary>
    public static TheoryData<string, NetworkInterface[], bool> Machines => new()
    {
        { "no interfaces", [], false },
        { "only loopback", [LoopbackUp], false },
        { "cable unplugged", [LoopbackUp, EthernetDown], false },
        { "wifi state unknown", [LoopbackUp, WirelessUnknown], false },
        { "cable in", [LoopbackUp, EthernetUp], true },
        { "wifi up after a down cable", [EthernetDown, LoopbackUp, WirelessUp], true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Reachable_only_when_an_interface_other_than_loopback_is_up(string machine, NetworkInterface[] interfaces, bool expected)
    {
        var device = new SystemDevice(_log.Log, offline: false, urlOpener: null, () => interfaces);

        // Comparing inside Assert.True leaves room for the machine's name in the failure message.
        Assert.True(expected == device.IsInternetReachable, machine);
    }

    [Fact]
    public void Offline_forces_unreachable_even_with_a_network()
    {
        var device = new SystemDevice(_log.Log, offline: true, urlOpener: null, () => [EthernetUp]);

        Assert.False(device.IsInternetReachable);

        // Clearing the flag on the same device must take effect at once, which also shows that the
        // fake network was up all along.
        device.Offline = false;

        Assert.True(device.IsInternetReachable);
    }

    [Fact]
    public void Offline_from_the_public_constructor_is_unreachable_on_a_real_machine()
    {
        // Reads no fake interfaces, yet the result is certain because the offline flag decides it.
        Assert.False(new SystemDevice(_log.Log, offline: true).IsInternetReachable);
    }

    [Fact]
    public void A_system_that_will_not_list_interfaces_counts_as_offline()
    {
        // The exception has to be caught inside the property and turned into false.
        var device = new SystemDevice(_log.Log, offline: false, urlOpener: null, () => throw new NetworkInformationException());

        Assert.False(device.IsInternetReachable);
    }
}
