using System.Diagnostics;
using System.Drawing;
using System.Globalization;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>A game started in the background for a test to drive, watched through its log file and stopped with a polite signal.</summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary>How long a press may show no effect in fresh reports before it is made again.</summary>
    const int PressPatienceSeconds = 10;

    readonly Process process;
    readonly Task<string> stdout, stderr;
    int reportsRequested;

    /// <param name="environment">More environment entries for the game (null removes one).</param>
    public RunningGame(IEnumerable<string> args, string display, string logPath, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        LogPath = logPath;
        var entries = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["DISPLAY"] = display };
        process = GameProcess.Start(args, entries, workingDirectory);
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public Process Process => process;

    public string LogPath { get; }

    public string[] LogLines
    {
        get
        {
            if (!File.Exists(LogPath)) return [];
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }

    /// <summary>Waits until the log shows what the test is waiting for; fails with the log when it never does.</summary>
    public void WaitForLog(Func<string[], bool> seen, string what, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (seen(LogLines)) return;
            if (process.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"The game's log never showed {what}.\n{string.Join('\n', LogLines)}\n{Output()}");
    }

    /// <summary>The id of the game's window once it is shown, waiting for it up to <paramref name="timeoutSeconds"/>.</summary>
    public string WaitForWindow(XDoTool xdo, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) break;
            try
            {
                string found = xdo.Run("search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture));
                if (found.Length > 0) return found.Split('\n')[0].Trim();
            }
            catch (InvalidOperationException)
            {
                // Nothing found yet: xdotool search fails when no window matches.
            }
            Thread.Sleep(100);
        }
        throw new InvalidOperationException($"The game's window did not appear.\n{Output()}");
    }

    /// <summary>The --inspect report at <paramref name="report"/> once it names <paramref name="scene"/> as loaded (it is rewritten after each load's first frame).</summary>
    public SceneReport WaitForScene(string report, string scene) => WaitForReport(report, r => r.SceneNames.Contains(scene), "the scene " + scene);

    public SceneReport WaitForReport(string report, Func<SceneReport, bool> done, string what, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(report))
            {
                try
                {
                    var loaded = SceneReport.Load(report);
                    if (done(loaded)) return loaded;
                }
                catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
                {
                    // Caught mid-write: the next look sees the whole file.
                }
            }
            if (process.HasExited) break;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"Waited {timeoutSeconds} s for {what}; the game logged:\n{string.Join('\n', LogLines)}\n{Output()}");
    }

    /// <summary>
    /// The report of a frame that began after this call: everything sent to the window before it
    /// has been read by the game (the game must have been started with --inspect).
    /// </summary>
    public SceneReport FreshReport(string report, int timeoutSeconds = 60)
    {
        int request = ++reportsRequested;
        if (!process.HasExited && !Signals.SendReportRequest(process.Id)) throw new InvalidOperationException("Could not signal the game.");
        return WaitForReport(report, r => r.RequestsAnswered >= request, $"the report asked for ({request})", timeoutSeconds);
    }

    /// <summary>Fresh reports, one after another, until one shows <paramref name="done"/>.</summary>
    public SceneReport WaitForFresh(string report, Func<SceneReport, bool> done, string what, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        var seen = FreshReport(report);
        while (!done(seen))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited {timeoutSeconds} s for {what}; the game logged:\n{string.Join('\n', LogLines)}");
            seen = FreshReport(report);
        }
        return seen;
    }

    /// <summary>
    /// Presses (a click, a key) until <paramref name="taken"/> shows the game took it, and returns
    /// the report that shows it. A press is made again only when the game has read it, as a fresh
    /// report proves, and still shows no effect some seconds later: a slow game gets no second press.
    /// </summary>
    public SceneReport PressUntil(string report, Action press, Func<SceneReport, bool> taken, string what, int presses = 4)
    {
        for (int attempt = 1; ; attempt++)
        {
            press();
            try
            {
                return WaitForFresh(report, taken, what, PressPatienceSeconds);
            }
            catch (TimeoutException) when (attempt < presses)
            {
                // Read by the game, and nothing came of it: press again.
            }
        }
    }

    /// <summary>Clicks a button of <paramref name="from"/> until the game leaves that screen; returns the report once <paramref name="to"/> is loaded.</summary>
    public SceneReport Walk(string report, XDoTool xdo, string window, RectangleF button, string from, string to)
    {
        PressUntil(report, () => xdo.Click(window, button), r => !r.SceneNames.Contains(from), "leaving " + from);
        return WaitForScene(report, to);
    }

    public void WaitForFile(string path, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!File.Exists(path))
        {
            if (process.HasExited) throw new InvalidOperationException($"The game exited before writing {path}.\n{Output()}");
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"The game did not write {path}.");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for a game that was asked to quit from inside to end by itself, and returns its exit code.</summary>
    public GameResult WaitForExit(int timeoutSeconds = 60)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException("The game did not end.");
        process.WaitForExit();
        return new GameResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Asks the game to quit as Ctrl+C or a desktop's logout would, and returns its exit code.</summary>
    public GameResult Stop(int timeoutSeconds = 60)
    {
        if (!process.HasExited && !Signals.SendTerminate(process.Id)) throw new InvalidOperationException("Could not signal the game.");
        return WaitForExit(timeoutSeconds);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    string Output() => process.HasExited ? $"exit {process.ExitCode}\n{stdout.Result}\n{stderr.Result}" : "(still running)";
}
