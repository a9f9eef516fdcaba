using System.Diagnostics;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>Runs the built game as its own process, the way a player or a script starts it.</summary>
internal static class GameProcess
{
    static readonly Lazy<string> GameDll = new(LocateGame);

    /// <summary>The game's LoopTroupe.dll: beside the tests when the build copied it whole, else in the Desktop project's output.</summary>
    public static string DllPath => GameDll.Value;

    /// <summary>Runs to the end and returns what it printed. Environment entries set to null are removed.</summary>
    public static GameResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        using var process = Start(args, environment);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new GameResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game and hands back the running process; output is redirected and must be read.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        start.ArgumentList.Add(DllPath);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        return Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
    }

    static string DotnetHost()
    {
        // Set by the dotnet command for the processes it runs, tests included.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    static string LocateGame()
    {
        string here = AppContext.BaseDirectory;
        if (IsRunnable(here)) return Path.Combine(here, "LoopTroupe.dll");

        // From tests/LoopTroupe.Desktop.Tests/bin/<configuration>/<framework>/ to the Desktop project's same output.
        var framework = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = framework.Parent!.Name;
        for (var dir = framework; dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "LoopTroupe.Desktop", "bin", configuration, framework.Name);
            if (IsRunnable(candidate)) return Path.Combine(candidate, "LoopTroupe.dll");
        }
        throw new FileNotFoundException($"The built game (LoopTroupe.dll with its runtimeconfig) is neither in {here} nor in the Desktop project's output.");
    }

    static bool IsRunnable(string folder) =>
        File.Exists(Path.Combine(folder, "LoopTroupe.dll")) && File.Exists(Path.Combine(folder, "LoopTroupe.runtimeconfig.json"));
}
