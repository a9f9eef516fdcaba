/*
 * Carries a finished game's exit code and captured output, which ToString lays out together for
 * use in failure messages.
 */
namespace LoopTroupe.Desktop.Tests.Support;

internal sealed record GameResult(int ExitCode, string StandardOutput, string StandardError)
{
    public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}";
}
