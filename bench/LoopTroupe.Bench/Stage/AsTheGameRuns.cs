using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace LoopTroupe.Bench.Stage;

/// <summary>
/// The game's runtime settings for a measurement of its frame: the game's project turns off the
/// first tier's profiling (TieredPGO), which makes the frame's code slower than a default process
/// gets it, so the stage frame is measured in a process started the same way.
/// </summary>
public sealed class AsTheGameRuns : ManualConfig
{
    const string Variable = "DOTNET_TieredPGO";

    /// <summary>The setting as this process has it, for a tool to print.</summary>
    public static string Setting => $"{Variable}={Environment.GetEnvironmentVariable(Variable) ?? "unset"}";

    public AsTheGameRuns() => AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable(Variable, "0")).AsMutator());

    /// <summary>
    /// For a tool run in its own process: false when this process already runs as the game does;
    /// otherwise runs this program again with the same arguments as the game runs, and gives its exit code.
    /// </summary>
    public static bool RunAgainAsTheGame(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (Environment.GetEnvironmentVariable(Variable) is not null) return false;
        string host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(AsTheGameRuns).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment[Variable] = "0";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        exitCode = child.ExitCode;
        return true;
    }
}
