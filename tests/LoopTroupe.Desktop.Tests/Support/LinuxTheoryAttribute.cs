using System.Runtime.CompilerServices;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>A theory that only means something on Linux (named pipes, /dev/zero).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: uses named pipes and /dev/zero.";
        }
    }
}
