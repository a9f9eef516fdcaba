namespace LoopTroupe.Desktop.CommandLine;

/// <summary>The command line read: options to run with, a request for help or the version, or one line saying what is wrong.</summary>
public sealed record ParseResult(LaunchOptions? Options, bool HelpRequested, string? Error)
{
    public static ParseResult Run(LaunchOptions options) => new(options, false, null);

    public static ParseResult Help() => new(null, true, null);

    /// <summary>The command line asked for the game's version.</summary>
    public bool VersionRequested { get; private init; }

    public static ParseResult Version() => new(null, false, null) { VersionRequested = true };

    public static ParseResult Fail(string error) => new(null, false, error);
}
