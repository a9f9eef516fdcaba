using BenchmarkDotNet.Attributes;

namespace LoopTroupe.Bench.Stage;

/// <summary>
/// One engine frame of a full day stage: seven characters dancing to the song, every popup open,
/// the twelve cards, the loop indicator running, with the systems the window runs (see
/// <see cref="FullStage"/>) and the game's runtime settings. The same span as the window's
/// step, which <c>--timing</c> prints.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheGameRuns))]
public class StageFrameBenchmark
{
    FullStage stage = null!;

    [GlobalSetup]
    public void Setup() => stage = new FullStage();

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark(Description = "stage frame: 7 dancing characters, popups open, 12 cards")]
    public int Frame() => stage.Frame();
}
