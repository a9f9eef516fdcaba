namespace LoopTroupe.Platform.Device;

/// <summary>Checks a screen sleep timeout before a device keeps it.</summary>
internal static class SleepTimeoutSetting
{
    public static int Checked(int value)
    {
        // Below the two named settings no value means anything; it is a bug in the caller.
        ArgumentOutOfRangeException.ThrowIfLessThan(value, IDevice.SystemSetting);
        return value;
    }
}
