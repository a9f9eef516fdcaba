using System.Runtime.CompilerServices;

namespace LoopTroupe.Platform.Tests.Device;

/// <summary>A fact that only means something on Linux (it drives real processes or reads /proc).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: runs /bin/sh programs or reads /proc.";
        }
    }
}
