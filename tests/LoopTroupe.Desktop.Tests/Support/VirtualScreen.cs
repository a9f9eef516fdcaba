using System.Diagnostics;
using System.Net.Sockets;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests run on: the one in DISPLAY if there is one, otherwise an
/// Xvfb screen of 1280x720 started here and stopped when the tests are done.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly Process? server;
    readonly string? problem;

    public VirtualScreen()
        : this(useExistingDisplay: true)
    {
    }

    /// <summary>A screen of our own, started with extra Xvfb options (to leave an extension out, say).</summary>
    internal VirtualScreen(bool useExistingDisplay, params string[] extraOptions)
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (useExistingDisplay && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        if (WindowEnvironment.FindOnPath("Xvfb") is not { } xvfb)
        {
            problem = WindowEnvironment.MissingReason(needsInput: false);
            return;
        }
        for (int number = 90; number < 140 && server is null; number++)
        {
            // A live server holds the lock file; Xvfb itself clears a lock whose server is gone.
            if (File.Exists($"/tmp/.X{number}-lock") && !IsStale($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo(xvfb)
            {
                // No reset when the last client leaves: each test's game would otherwise race the server's restart.
                ArgumentList = { $":{number}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-noreset" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string option in extraOptions) start.ArgumentList.Add(option);
            var process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (WaitForSocket(process, $"/tmp/.X11-unix/X{number}"))
            {
                server = process;
                Display = $":{number}";
            }
            else
            {
                // Another server took the number first, or this one failed: try the next.
                if (!process.HasExited) process.Kill();
                process.Dispose();
            }
        }
        if (server is null) problem = "Xvfb did not start on any display from :90 to :139";
    }

    /// <summary>The display to give the game, e.g. ":90"; null when none could be had.</summary>
    public string? Display { get; }

    /// <summary>The display, or a failure saying why there is none.</summary>
    public string RequireDisplay() => Display ?? throw new InvalidOperationException($"No display for the window tests: {problem}");

    public void Dispose()
    {
        if (server is null) return;
        // Terminated rather than killed, so it removes its socket and lock file.
        if (!server.HasExited) Signals.SendTerminate(server.Id);
        if (!server.WaitForExit(5000)) server.Kill();
        server.Dispose();
    }

    /// <summary>Waits until the server accepts connections (a socket file alone may be left from an old server).</summary>
    static bool WaitForSocket(Process process, string socket)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) return false;
            if (File.Exists(socket))
            {
                try
                {
                    using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    probe.Connect(new UnixDomainSocketEndPoint(socket));
                    return true;
                }
                catch (SocketException)
                {
                    // Not listening yet.
                }
            }
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>A lock file whose process no longer runs.</summary>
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
}
