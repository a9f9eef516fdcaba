using System.Runtime.CompilerServices;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>A test that opens the game's real window; skipped with the reason where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsInput = false, bool needsXvfb = false, [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        string? missing = WindowEnvironment.MissingReason(needsInput, needsXvfb);
        // Required: the test runs and fails on what is missing, instead of passing as skipped.
        if (missing is not null && !WindowEnvironment.Required) Skip = missing;
    }
}
