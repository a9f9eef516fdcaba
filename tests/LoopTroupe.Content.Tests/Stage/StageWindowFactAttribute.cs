using System.Runtime.CompilerServices;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// A test in the game's real window; skipped with the reason where it cannot run, unless
/// LOOPTROUPE_REQUIRE_WINDOW=1 says a skip would hide a broken setup.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StageWindowFactAttribute : FactAttribute
{
    public StageWindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (RealWindow.MissingReason() is { } missing && Environment.GetEnvironmentVariable("LOOPTROUPE_REQUIRE_WINDOW") != "1") Skip = missing;
    }
}
