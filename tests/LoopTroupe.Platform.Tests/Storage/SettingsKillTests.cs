using System.Diagnostics;
using System.Text;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Tests.Device;
using LoopTroupe.SettingsWriter;

namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>
/// A player can pull the plug at any moment. A real process rewrites the settings as fast as it can
/// and is killed at random instants; after every kill the file must hold one whole pass of writes.
/// </summary>
public sealed class SettingsKillTests : IDisposable
{
    private const int Rounds = 40;

    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Killing_the_writer_at_any_moment_leaves_one_whole_generation()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int lastGeneration = 0;

        for (int round = 1; round <= Rounds; round++)
        {
            string context = $"round {round} of {Rounds} (delay seed {seed})";
            RunWriterAndKill(TimeSpan.FromMilliseconds(random.Next(20, 301)), context);

            var log = new LogRecorder();
            var store = SettingsStore.Open(_folder.Path, log.Log);

            Assert.True(log.Errors.Count == 0, $"{context}: {string.Join(" | ", log.Errors)}");
            // No kept corrupt copy, and any temporary file of the killed write tidied away.
            Assert.Equal([SettingsStore.FileName], _folder.FileNames());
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
            lastGeneration = generation;
        }
    }

    private void RunWriterAndKill(TimeSpan delay, string context)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(WriterAssembly());
        start.ArgumentList.Add(_folder.Path);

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
