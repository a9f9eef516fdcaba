namespace LoopTroupe.Platform.Tests.Device;

/// <summary>A fact that only means something on Linux (it drives real processes or reads /proc).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: runs /bin/sh programs or reads /proc.";
        }
    }
}
