using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;

namespace LoopTroupe.Platform.Device;

/// <summary>The device services of the machine the game runs on.</summary>
public sealed class SystemDevice : IDevice
{
    private readonly Log _log;
    private readonly string? _urlOpener;
    private readonly Func<IReadOnlyList<NetworkInterface>> _listInterfaces;
    private readonly Lazy<int> _memoryMegabytes = new(PhysicalMemory.TotalMegabytes);
    private int _sleepTimeout = IDevice.SystemSetting;

    /// <param name="log">Where refusals and failures are reported.</param>
    /// <param name="offline">The game's --offline: the internet is never reachable.</param>
    public SystemDevice(Log log, bool offline = false)
        : this(log, offline, DefaultUrlOpener(), NetworkReachability.ListSystemInterfaces)
    {
    }

    /// <param name="urlOpener">The program that opens addresses; null to go through the Windows shell.</param>
    internal SystemDevice(Log log, bool offline, string? urlOpener, Func<IReadOnlyList<NetworkInterface>> listInterfaces)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        Offline = offline;
        _urlOpener = urlOpener;
        _listInterfaces = listInterfaces;
    }

    public event Action? QuitRequested;

    public event Action? Vibrated;

    /// <summary>When set, <see cref="IsInternetReachable"/> is false whatever the network says.</summary>
    public bool Offline { get; set; }

    /// <summary>Asks the operating system on every read, so it follows cables and Wi-Fi coming and going.</summary>
    public bool IsInternetReachable => !Offline && NetworkReachability.AnyInterfaceUp(_listInterfaces);

    public int SystemMemoryMegabytes => _memoryMegabytes.Value;

    public int SleepTimeout
    {
        get => _sleepTimeout;
        set => _sleepTimeout = SleepTimeoutSetting.Checked(value);
    }

    public bool MultiTouchEnabled { get; set; }

    public void OpenUrl(string address) => StartUrlOpener(address)?.Dispose();

    public void Quit()
    {
        _log.Info("Quit requested.");
        QuitRequested?.Invoke();
    }

    public void Vibrate() => Vibrated?.Invoke();

    /// <summary>Starts the opener and hands back its process (tests wait for it); null when refused or failed.</summary>
    internal Process? StartUrlOpener(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        string? refusal = UrlRules.Refusal(address);
        if (refusal is not null)
        {
            _log.Error(refusal);
            return null;
        }

        // The address is one argv entry of a program started directly, never text for a shell,
        // so quotes, ';', '$(...)' and backticks in it stay inert.
        var start = _urlOpener is null
            ? new ProcessStartInfo(address) { UseShellExecute = true }
            : new ProcessStartInfo(_urlOpener) { UseShellExecute = false, ArgumentList = { address } };
        try
        {
            var process = Process.Start(start);
            _log.Info($"Opened {address}");
            return process;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not open {address}: {_urlOpener ?? "the system shell"} did not start ({ex.Message}).");
            return null;
        }
    }

    private static string? DefaultUrlOpener() =>
        OperatingSystem.IsWindows() ? null
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
