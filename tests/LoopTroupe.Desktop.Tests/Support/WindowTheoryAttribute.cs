using System.Runtime.CompilerServices;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>A theory whose cases open the game's real window; skipped with the reason where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        string? missing = WindowEnvironment.MissingReason(needsInput: false, needsXvfb: false);
        // Required: the cases run and fail on what is missing, instead of passing as skipped.
        if (missing is not null && !WindowEnvironment.Required) Skip = missing;
    }
}
