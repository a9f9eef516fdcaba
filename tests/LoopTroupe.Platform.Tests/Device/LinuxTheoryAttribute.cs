namespace LoopTroupe.Platform.Tests.Device;

/// <summary>A theory that only means something on Linux (it drives real processes).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: runs /bin/sh programs.";
        }
    }
}
