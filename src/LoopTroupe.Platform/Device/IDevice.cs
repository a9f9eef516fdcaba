namespace LoopTroupe.Platform.Device;

/// <summary>
/// What the game asks of the machine it runs on. <see cref="SystemDevice"/> is the real one;
/// <see cref="HeadlessDevice"/> records the requests for tests and headless runs.
/// </summary>
public interface IDevice
{
    /// <summary><see cref="SleepTimeout"/> value: keep the screen awake while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value: leave screen sleep to the system's own setting.</summary>
    public const int SystemSetting = -2;

    /// <summary>Raised by <see cref="Quit"/>; the main loop ends the process cleanly when it sees it.</summary>
    event Action? QuitRequested;

    /// <summary>Raised by <see cref="Vibrate"/>; the window shakes the view briefly.</summary>
    event Action? Vibrated;

    /// <summary>False when no network interface other than loopback is up, or when running offline.</summary>
    bool IsInternetReachable { get; }

    /// <summary>The machine's total physical memory in megabytes.</summary>
    int SystemMemoryMegabytes { get; }

    /// <summary>Seconds of idle before the screen may sleep, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    int SleepTimeout { get; set; }

    bool MultiTouchEnabled { get; set; }

    /// <summary>Opens the address in the system's handler (the browser, the mail program). Refused addresses are logged.</summary>
    void OpenUrl(string address);

    void Quit();

    void Vibrate();
}
