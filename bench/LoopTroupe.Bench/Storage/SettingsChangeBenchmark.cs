using BenchmarkDotNet.Attributes;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Bench.Storage;

/// <summary>
/// What one settings switch costs the main thread, in a frame that flips the music switch: the
/// write on the frame itself (serialise, write, sync to disk, rename) against handing the frame's
/// settings to the background writer. The file holds the game's usual keys, in a real folder.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class SettingsChangeBenchmark
{
    string folder = "";
    SettingsStore store = null!;
    int flips;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("looptroupe-bench-settings").FullName;
        store = SettingsStore.Open(folder, Log.Silent());
        foreach (string key in new[] { "IsFirstTime", "Music", "Volume", "Vibration", "OverallSounds", "Splash", "Privacy" })
            store.SetInt(key, 1);
        for (int slot = 0; slot < 7; slot++) store.SetInt("Music" + slot, 0);
        store.SetFloat("CameraSize", 2.88f);
        store.FlushIfDirty();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.FlushIfDirty();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "switch, then write on the main thread")]
    public bool SwitchAndWriteOnTheMainThread()
    {
        store.SetInt("Music", ++flips & 1);
        return store.FlushIfDirty();
    }

    [Benchmark(Description = "switch, then hand to the background writer")]
    public bool SwitchAndWriteInTheBackground()
    {
        store.SetInt("Music", ++flips & 1);
        return store.FlushInBackgroundIfDirty();
    }
}
