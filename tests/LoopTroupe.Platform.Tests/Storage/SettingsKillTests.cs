using System.Diagnostics;
using System.Text;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Tests.Device;
using LoopTroupe.SettingsWriter;

namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>
/// A player can pull the plug at any moment. A real process rewrites the settings as fast as it can
/// (in the background, as the game does) and is killed at random instants; after every kill the
/// file must hold one whole pass of writes. Several writers run side by side, each in its own
/// folder, so a thousand kills take well under a minute.
/// </summary>
public sealed class SettingsKillTests
{
    private const int Kills = 1000;

    [Fact]
    public void Killing_the_writer_at_any_moment_leaves_one_whole_generation()
    {
        int seed = Environment.TickCount;
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        int backgroundWritesSeen = 0;

        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            using var folder = new TempDirectory();
            var random = new Random(seed + lane);
            int lastGeneration = 0;
            for (int round = lane + 1; round <= Kills; round += lanes)
            {
                string context = $"kill {round} of {Kills} (delay seed {seed}, lane {lane})";
                int generation = KillOnce(folder, TimeSpan.FromMilliseconds(random.Next(1, 101)), lastGeneration, context);
                // The writer's first pass is one past what it found; anything further came from the background.
                if (generation > lastGeneration + 1)
                {
                    Interlocked.Increment(ref backgroundWritesSeen);
                }

                lastGeneration = generation;
            }
        });

        Assert.True(backgroundWritesSeen > 0, $"none of {Kills} kills came after a background write");
    }

    // Runs one writer, kills it, checks the file and returns the generation it holds.
    private static int KillOnce(TempDirectory folder, TimeSpan delay, int lastGeneration, string context)
    {
        RunWriterAndKill(folder.Path, delay, context);

        var log = new LogRecorder();
        var store = SettingsStore.Open(folder.Path, log.Log);

        Assert.True(log.Errors.Count == 0, $"{context}: {string.Join(" | ", log.Errors)}");
        // No kept corrupt copy, and any temporary file of the killed write tidied away.
        Assert.Equal([SettingsStore.FileName], folder.FileNames());
        int generation = store.GetInt(WriterBatch.IntKey(0), -1);
        // The writer reported a pass on disk, one past what it found, so the file moved forward.
        Assert.True(generation > lastGeneration, $"{context}: generation {generation} after {lastGeneration}");
        for (int i = 1; i < WriterBatch.IntKeyCount; i++)
        {
            Assert.True(
                store.GetInt(WriterBatch.IntKey(i), -1) == generation,
                $"{context}: {WriterBatch.IntKey(i)} = {store.GetInt(WriterBatch.IntKey(i), -1)}, {WriterBatch.IntKey(0)} = {generation}");
        }

        Assert.Equal(WriterBatch.FloatFor(generation), store.GetFloat(WriterBatch.FloatKey, float.NaN));
        return generation;
    }

    private static void RunWriterAndKill(string folder, TimeSpan delay, string context)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(WriterAssembly());
        start.ArgumentList.Add(folder);

        var errors = new StringBuilder();
        using var writer = Process.Start(start)!;
        try
        {
            writer.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            };
            writer.BeginErrorReadLine();

            string? line;
            do
            {
                line = writer.StandardOutput.ReadLine();
            }
            while (line is not null && line != WriterBatch.FirstWriteLine);

            Assert.True(line is not null, $"{context}: the writer ended before its first write: {errors}");
            Thread.Sleep(delay);
            Assert.False(writer.HasExited, $"{context}: the writer stopped by itself: {errors}");
        }
        finally
        {
            // Always, even when an assertion failed: the writer never stops by itself.
            writer.Kill(entireProcessTree: true);
            writer.WaitForExit();
        }

        lock (errors)
        {
            Assert.True(errors.ToString().Trim().Length == 0, $"{context}: the writer complained: {errors}");
        }
    }

    // The writer is a project reference, so the build copies it (with its runtime config) next to the tests.
    private static string WriterAssembly()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "SettingsWriter.dll");
        Assert.True(
            File.Exists(path) && File.Exists(Path.ChangeExtension(path, ".runtimeconfig.json")),
            $"SettingsWriter.dll and its runtime config should be built next to the tests in {AppContext.BaseDirectory}");
        return path;
    }

    // The same dotnet that runs the tests: the SDK tells child processes where it is.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
