using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio server with one null sink ("gamesink", 48 kHz), so device tests play into
/// a sink whose monitor can be recorded and never out of a real loudspeaker. The game in this test
/// process is pointed at it through PULSE_SERVER (set in the native environment too, where the
/// audio library reads it). Where it cannot be started the tests skip with the reason, unless
/// LOOPTROUPE_REQUIRE_WINDOW=1 makes that a failure.
/// </summary>
public sealed class SoundServer : IDisposable
{
    readonly string folder;
    readonly Process? server;

    public SoundServer()
    {
        folder = Directory.CreateTempSubdirectory("looptroupe-pulse-").FullName;
        if (!OperatingSystem.IsLinux()) { Unavailable = "the sound tests start PulseAudio, which they only do on Linux"; return; }
        if (FindOnPath("pulseaudio") is null || FindOnPath("parecord") is null)
        {
            Unavailable = "PulseAudio is not installed (apt-get install -y --no-install-recommends pulseaudio pulseaudio-utils)";
            return;
        }

        Socket = Path.Combine(folder, "native");
        var start = new ProcessStartInfo("pulseaudio")
        {
            ArgumentList =
            {
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
                "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1",
                // Without norewinds the first callback can wait two seconds.
                "-L", "module-null-sink sink_name=gamesink rate=48000 norewinds=1",
            },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["XDG_RUNTIME_DIR"] = folder, ["HOME"] = folder },
        };
        try
        {
            server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Unavailable = $"pulseaudio did not start: {e.Message}";
            return;
        }

        var patience = Stopwatch.StartNew();
        while (!File.Exists(Socket) && !server.HasExited && patience.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        if (!File.Exists(Socket))
        {
            Unavailable = server.HasExited ? $"pulseaudio exited with code {server.ExitCode}" : "pulseaudio made no socket within 10 s";
            return;
        }
        Address = "unix:" + Socket;
        PointHere();
    }

    /// <summary>Why there is no server, or null when there is one.</summary>
    public string? Unavailable { get; }

    public string Socket { get; } = "";

    /// <summary>The server's process id, 0 when there is none.</summary>
    public int ProcessId => server?.Id ?? 0;

    /// <summary>The server's address for PULSE_SERVER or --server.</summary>
    public string Address { get; } = "";

    public const string Sink = "gamesink";

    public static bool Required => Environment.GetEnvironmentVariable("LOOPTROUPE_REQUIRE_WINDOW") == "1";

    /// <summary>Points the audio library at a server that does not exist, for the no-server case.</summary>
    public static void PointNowhere(string socket) => SetEnvironment("PULSE_SERVER", "unix:" + socket);

    public void PointHere() => SetEnvironment("PULSE_SERVER", Address);

    /// <summary>Sets a variable where both .NET and the native audio library read it.</summary>
    public static void SetEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        setenv(name, value, 1);
    }

    /// <summary>
    /// Gives every thread of the server first-in-first-out scheduling, as a desktop's sound server
    /// can have for its data path; by itself it takes only a raised nice value for its main thread.
    /// For measuring how much of what is heard under load is the server's doing. False where refused.
    /// </summary>
    public bool RaiseToRealTime(int level = 15)
    {
        if (server is null || server.HasExited) return false;
        bool all = true;
        foreach (var task in Directory.GetDirectories($"/proc/{server.Id}/task"))
        {
            int priority = level;
            all &= sched_setscheduler(int.Parse(Path.GetFileName(task)), 1, ref priority) == 0;
        }
        return all;
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    // .NET keeps its own copy of the environment; the native audio library reads the real one.
    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    static extern int sched_setscheduler(int pid, int policy, ref int priority);
}
