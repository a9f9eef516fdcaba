/*
 * Runs the same checks against the system device and the headless one, each chosen by a name from
 * Devices that Create turns into an instance. Tests count events raised through IDevice or read
 * settings back. The last test goes to HeadlessDevice directly, because its record of past
 * requests is not part of what the shared tests use.
 */
using System.Net.NetworkInformation;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Tests.Device;

/// <summary>Quit, vibration and screen sleep behave the same on both devices: the window relies on that.</summary>
public sealed class DeviceRequestTests
{
    public static TheoryData<string> Devices => new("system", "headless");

    [Theory]
    [MemberData(nameof(Devices))]
    public void Quit_raises_QuitRequested_once_per_call(string kind)
    {
        var device = Create(kind);
        int raised = 0;
        device.QuitRequested += () => raised++;

        device.Quit();

        Assert.Equal(1, raised);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Vibrate_raises_Vibrated_once_per_call(string kind)
    {
        var device = Create(kind);
        int raised = 0;
        device.Vibrated += () => raised++;

        device.Vibrate();
        // Two calls must give two events, so requests made close together may not be merged into
        // one.
        device.Vibrate();

        Assert.Equal(2, raised);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Screen_follows_the_system_setting_until_told_otherwise(string kind)
    {
        var device = Create(kind);

        Assert.Equal(IDevice.SystemSetting, device.SleepTimeout);

        device.SleepTimeout = IDevice.NeverSleep;

        Assert.Equal(IDevice.NeverSleep, device.SleepTimeout);
    }

    [Theory]
    [InlineData("system", -3)]
    [InlineData("headless", -3)]
    [InlineData("headless", int.MinValue)]
    public void Sleep_timeout_below_the_named_settings_is_refused(string kind, int value)
    {
        var device = Create(kind);

        Assert.Throws<ArgumentOutOfRangeException>(() => device.SleepTimeout = value);
        // A refused value must leave the earlier setting in place, so the check has to come before
        // the assignment.
        Assert.Equal(IDevice.SystemSetting, device.SleepTimeout);
    }

    [Fact]
    public void Headless_device_remembers_what_was_asked()
    {
        var device = new HeadlessDevice(Log.Silent());

        Assert.False(device.QuitWasRequested);
        device.Quit();
        device.Vibrate();
        device.Vibrate();
        device.Vibrate();

        Assert.True(device.QuitWasRequested);
        Assert.Equal(3, device.VibrateCount);
    }

    /// <summary>
    /// The system device gets a URL opener that does not exist and an empty interface list, so
    /// these tests neither start a program nor depend on the machine's network.
    /// </summary>
    private static IDevice Create(string kind) => kind == "system"
        ? new SystemDevice(Log.Silent(), offline: false, urlOpener: "/nonexistent", () => Array.Empty<NetworkInterface>())
        : new HeadlessDevice(Log.Silent());
}
