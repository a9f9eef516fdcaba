using BenchmarkDotNet.Attributes;
using LoopTroupe.Content.Music;

namespace LoopTroupe.Bench.Audio;

/// <summary>
/// Start-up: rendering all of the game's music from nothing (both troupes' 24 loops and 24 accents,
/// the menu sounds and the menu loop) on all cores. The goal is under 300 ms.
/// </summary>
[MemoryDiagnoser]
public class MusicRenderBenchmarks
{
    [Benchmark(Description = "Render both troupes and the menu sounds")]
    public object RenderEverything() => MusicLibrary.RenderAll();

    [Benchmark(Description = "Render the day troupe")]
    public object RenderDayTroupe() => MusicLibrary.RenderTroupe(DayTroupe.Recipe());
}
