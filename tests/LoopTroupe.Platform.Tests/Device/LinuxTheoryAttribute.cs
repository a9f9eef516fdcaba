using System.Runtime.CompilerServices;

namespace LoopTroupe.Platform.Tests.Device;

/// <summary>A theory that only means something on Linux (it drives real processes).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: runs /bin/sh programs.";
        }
    }
}
