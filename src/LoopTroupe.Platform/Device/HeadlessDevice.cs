namespace LoopTroupe.Platform.Device;

/// <summary>
/// A device that opens nothing and shakes nothing: it records what the game asked for, so tests can
/// check it, and its readings are plain settable values.
/// </summary>
public sealed class HeadlessDevice : IDevice
{
    private readonly Log _log;
    private readonly List<string> _openedUrls = [];
    private int _sleepTimeout = IDevice.SystemSetting;

    public HeadlessDevice(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public event Action? QuitRequested;

    public event Action? Vibrated;

    /// <summary>The addresses that <see cref="OpenUrl"/> accepted, in order. Refused ones are only logged.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public bool QuitWasRequested { get; private set; }

    public int VibrateCount { get; private set; }

    public bool IsInternetReachable { get; set; } = true;

    public int SystemMemoryMegabytes { get; set; } = 8192;

    public int SleepTimeout
    {
        get => _sleepTimeout;
        set => _sleepTimeout = SleepTimeoutSetting.Checked(value);
    }

    public bool MultiTouchEnabled { get; set; }

    public void OpenUrl(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        string? refusal = UrlRules.Refusal(address);
        if (refusal is not null)
        {
            _log.Error(refusal);
            return;
        }

        _openedUrls.Add(address);
        _log.Info($"Opened {address}");
    }

    public void Quit()
    {
        QuitWasRequested = true;
        _log.Info("Quit requested.");
        QuitRequested?.Invoke();
    }

    public void Vibrate()
    {
        VibrateCount++;
        Vibrated?.Invoke();
    }
}
