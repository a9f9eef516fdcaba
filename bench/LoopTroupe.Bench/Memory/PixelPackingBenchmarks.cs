using BenchmarkDotNet.Attributes;
using LoopTroupe.Content.Art;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Bench.Memory;

/// <summary>
/// Packing the day stage's backdrop (2000 x 1125, the largest picture) and unpacking it into a
/// block of its own, as a window keeps it and sends it. The setup prints how small it packs.
/// </summary>
[MemoryDiagnoser]
public class PixelPackingBenchmarks
{
    byte[] pixels = [], packed = [], into = [];

    [GlobalSetup]
    public void Setup()
    {
        pixels = Backdrops.Day().Pixels;
        packed = PixelPacking.Pack(pixels);
        into = new byte[pixels.Length];
        Console.WriteLine($"// The day backdrop: {pixels.Length / 1048576.0:0.00} MB packed to {packed.Length / 1048576.0:0.00} MB.");
    }

    [Benchmark]
    public byte[] Pack() => PixelPacking.Pack(pixels);

    [Benchmark]
    public void Unpack() => PixelPacking.Unpack(packed, into);
}
