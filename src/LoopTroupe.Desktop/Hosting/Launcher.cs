using LoopTroupe.Content;
using LoopTroupe.Desktop.CommandLine;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Game;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>Starts the game the command line asked for and returns the process's exit code.</summary>
internal static class Launcher
{
    public const string ProgramName = "LoopTroupe";

    public static int Run(LaunchOptions options, TextWriter error)
    {
        // Held for the whole run, not just the frames: a polite kill that lands while the game is
        // already closing must not cut short the saving and the reports.
        GameHost? running = null;
        using var signals = QuitSignals.Register(() =>
        {
            running?.RequestQuit();
            return running is not null;
        });
        using var reports = options.InspectPath is null ? null : ReportSignal.Register(() => running?.RequestReport());
        var buildList = SceneCatalogue.Create();
        int startScene = 0;
        if (options.SceneName is { } name && (startScene = buildList.IndexOf(name)) < 0)
        {
            error.WriteLine($"{ProgramName}: there is no scene '{name}' in the build list ({string.Join(", ", buildList.Names)})");
            return ExitCodes.Usage;
        }
        if (options.Replay is { } performance) startScene = buildList.IndexOf(PerformanceReplay.Prepare(performance));
        if (options.Mix is { } mix)
        {
            startScene = buildList.IndexOf(MixStages.SceneOf(mix.Troupe));
            StageMixes.Pending = mix;
        }
        // Checked before anything opens: the window library would end the process without a word.
        IDisposable? display = null;
        if (!options.Headless && DisplayCheck.Problem(out display) is { } problem)
        {
            error.WriteLine($"{ProgramName}: {problem}");
            return ExitCodes.Usage;
        }
        using var heldDisplay = display;

        // The console keeps to what a player needs; the run's log file has every line.
        using var log = new Log { ConsoleShowsInfo = options.Verbose };
        var folders = UserFolders.OfThisAccount();
        string? runLog = RunLogs.Open(log, folders.State, DateTime.UtcNow, Environment.ProcessId);
        if (options.LogPath is not null) log.OpenFile(options.LogPath);

        var settings = OpenedSettings.Open(options.DataDirectory ?? folders.Config, log);
        GameHost MakeHost() => running = new GameHost(options, log, folders, startScene, settings);
        int exitCode;
        try
        {
            exitCode = options.Headless ? HeadlessRunner.Run(MakeHost(), options) : WindowRunner.Run(MakeHost, options, log, folders, settings.Store);
        }
        catch (Exception e) when (running is null || running.FramesRun == 0)
        {
            return StartFailed(error, e);
        }
        if (log.ErrorCount > 0 && runLog is not null && !options.Verbose) error.WriteLine($"{ProgramName}: the details are in {runLog}");
        return exitCode;
    }

    static int StartFailed(TextWriter error, Exception e)
    {
        error.WriteLine($"{ProgramName}: could not start: {e.Message}");
        return ExitCodes.StartFailed;
    }
}
