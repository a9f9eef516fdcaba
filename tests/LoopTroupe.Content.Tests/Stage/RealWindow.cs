using System.Diagnostics;
using System.Drawing;
using System.Globalization;
using System.Net.Sockets;
using System.Text.Json;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// The built game in its real window on an X display (the one in DISPLAY, or an Xvfb screen of
/// 1280x720 started here), driven with real X input through xdotool and read back through its
/// log and its --inspect report.
/// </summary>
sealed class RealWindow : IDisposable
{
    public const int StepPauseMs = 50;

    readonly Process? xvfb;
    readonly Process game;
    readonly string display;
    int reportsRequested;

    public RealWindow(string folder, params string[] args)
    {
        Folder = folder;
        LogPath = Path.Combine(folder, "game.log");
        ReportPath = Path.Combine(folder, "scene.json");
        display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing ? existing : StartXvfb(out xvfb);
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        start.ArgumentList.Add(GameDll!);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var arg in new[] { "--log", LogPath, "--inspect", ReportPath, "--data-dir", Path.Combine(folder, "data"), "--offline" }) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
    }

    public string Folder { get; }

    public string LogPath { get; }

    public string ReportPath { get; }

    /// <summary>The game's LoopTroupe.dll in the Desktop project's output, or null when it has not been built.</summary>
    public static string? GameDll { get; } = FindGame();

    /// <summary>Why the test cannot run here, or null when it can.</summary>
    public static string? MissingReason()
    {
        if (!OperatingSystem.IsLinux()) return "the real-window test drives an X server, which it only starts on Linux";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OnPath("Xvfb") is null) return "there is no display and no Xvfb to make one";
        if (OnPath("xdotool") is null) return "xdotool is not installed to send input";
        if (GameDll is null) return "the game is not built (build src/LoopTroupe.Desktop first)";
        return null;
    }

    public string[] LogLines
    {
        get
        {
            if (!File.Exists(LogPath)) return [];
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }

    public void WaitFor(Func<bool> seen, string what, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (seen()) return;
            if (game.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"Never saw {what}.\n{string.Join('\n', LogLines)}");
    }

    public string Window()
    {
        string found = "";
        WaitFor(() =>
        {
            try { found = XDo("search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim(); }
            catch (InvalidOperationException) { found = ""; }
            return found.Length > 0;
        }, "the game's window");
        return found;
    }

    /// <summary>An object's rectangle in window pixels from the last report, by its path in the scene.</summary>
    public RectangleF Rect(string path)
    {
        using var report = JsonDocument.Parse(File.ReadAllBytes(ReportPath));
        var obj = Objects(report).First(o => o.GetProperty("path").GetString() == path);
        var r = obj.GetProperty("rect");
        return new RectangleF(r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("width").GetSingle(), r.GetProperty("height").GetSingle());
    }

    /// <summary>Whether the last report has an object at this path (a report being written counts as not yet).</summary>
    public bool Holds(string path)
    {
        try
        {
            using var report = JsonDocument.Parse(File.ReadAllBytes(ReportPath));
            return Objects(report).Any(o => o.GetProperty("path").GetString() == path);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Waits for the report of a frame that began after this call (SIGUSR1 asks the game for one),
    /// so everything sent to the window before it has been read.
    /// </summary>
    public void Fresh()
    {
        int request = ++reportsRequested;
        if (!game.HasExited) Process.Start("kill", ["-USR1", game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        WaitFor(() => Answered() >= request, $"the report asked for ({request})");
    }

    int Answered()
    {
        try
        {
            using var report = JsonDocument.Parse(File.ReadAllBytes(ReportPath));
            return report.RootElement.GetProperty("requestsAnswered").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return 0;
        }
    }

    public bool Shown(string path)
    {
        using var report = JsonDocument.Parse(File.ReadAllBytes(ReportPath));
        return Objects(report).First(o => o.GetProperty("path").GetString() == path).GetProperty("activeInHierarchy").GetBoolean();
    }

    /// <summary>Gives the window the keyboard and the pointer (no window manager under Xvfb: focusing works, activating does not).</summary>
    public void Focus(string window)
    {
        XDo("windowfocus", window);
        Thread.Sleep(StepPauseMs);
    }

    public void MoveTo(string window, PointF at)
    {
        XDo("mousemove", "--window", window, ((int)MathF.Round(at.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(at.Y)).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(StepPauseMs);
    }

    public void Button(bool down)
    {
        XDo(down ? "mousedown" : "mouseup", "1");
        Thread.Sleep(StepPauseMs);
    }

    /// <summary>Asks the game to quit as a desktop's logout would; returns its exit code.</summary>
    public int Stop()
    {
        if (!game.HasExited) Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!game.WaitForExit(60_000)) throw new TimeoutException("The game did not quit when asked.");
        return game.ExitCode;
    }

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.Dispose();
        if (xvfb is null) return;
        // Terminated rather than killed, so it removes its socket and lock file.
        if (!xvfb.HasExited) Process.Start("kill", ["-TERM", xvfb.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        xvfb.Dispose();
    }

    string XDo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    static IEnumerable<JsonElement> Objects(JsonDocument report) =>
        report.RootElement.GetProperty("scenes").EnumerateArray().SelectMany(s => s.GetProperty("objects").EnumerateArray());

    static string StartXvfb(out Process? server)
    {
        for (int number = 140; number < 190; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") && !IsStale($"/tmp/.X{number}-lock")) continue;
            var process = Process.Start(new ProcessStartInfo(OnPath("Xvfb")!)
            {
                ArgumentList = { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" },
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // A socket file alone may be an old server's, or a new one's not listening yet: wait until it accepts.
            string socket = $"/tmp/.X11-unix/X{number}";
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !process.HasExited && !Accepts(socket)) Thread.Sleep(50);
            if (!process.HasExited && Accepts(socket))
            {
                server = process;
                return $":{number}";
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any display from :140 to :189.");
    }

    static bool Accepts(string socket)
    {
        if (!File.Exists(socket)) return false;
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>A lock file whose server no longer runs (Xvfb clears such a lock itself).</summary>
    static bool IsStale(string lockFile)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && !Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return false;
        }
    }

    static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program)).FirstOrDefault(File.Exists);

    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    static string? FindGame()
    {
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = framework.Parent?.Name ?? "Debug";
        for (var dir = framework; dir is not null; dir = dir.Parent)
        {
            string folder = Path.Combine(dir.FullName, "src", "LoopTroupe.Desktop", "bin", configuration, framework.Name);
            if (File.Exists(Path.Combine(folder, "LoopTroupe.dll")) && File.Exists(Path.Combine(folder, "LoopTroupe.runtimeconfig.json")))
                return Path.Combine(folder, "LoopTroupe.dll");
        }
        return null;
    }
}
