using LoopTroupe.Content.Music;

namespace LoopTroupe.Content.Tests.Music;

/// <summary>
/// Any combination of loops must sound right together: every pitched loop keeps to its troupe's
/// key, and the basses play the root of each bar's chord, the progression every part follows.
/// </summary>
public sealed class HarmonyTests(ITestOutputHelper output)
{
    static readonly int[] CMajor = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[] DMinorWithCSharp = [2, 4, 5, 7, 9, 10, 0, 1];

    public static TheoryData<string, string> PitchedLoops()
    {
        var data = new TheoryData<string, string>();
        foreach (var troupe in new[] { TroupeSounds.Day, TroupeSounds.Night })
            foreach (var loop in troupe.Loops)
                // Whispers are breath without pitch; beats and effects are drums and noise.
                if (loop.Kind is TrackKind.Bass or TrackKind.Melody or TrackKind.Voice && loop.Name != "whispers")
                    data.Add(troupe.SceneName, loop.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PitchedLoops))]
    public void A_pitched_loop_keeps_to_its_troupes_key(string scene, string name)
    {
        var troupe = TroupeSounds.ForScene(scene)!;
        int[] scale = scene == "GamePlay1" ? CMajor : DMinorWithCSharp;
        var chroma = Measure.Chroma(Measure.Channel(troupe.Loops.Single(l => l.Name == name).Clip.Samples.ToArray(), 0));
        double inKey = scale.Sum(pc => chroma[pc]);
        output.WriteLine($"{name}: {inKey:P1} in key; " + string.Join(" ", chroma.Select((c, pc) => $"{pc}:{c:P0}")));
        Assert.InRange(inKey, 0.85, 1.0);
    }

    [Theory]
    [InlineData("GamePlay1", "bass", new[] { 0, 7, 9, 5 })]      // C G Am F
    [InlineData("GamePlay2", "pulse-bass", new[] { 2, 10, 7, 9 })] // Dm Bb Gm A
    [InlineData("GamePlay2", "drone", new[] { 2, 10, 7, 9 })]
    public void The_bass_sounds_each_bars_chord_root_above_all_other_notes(string scene, string name, int[] roots)
    {
        var troupe = TroupeSounds.ForScene(scene)!;
        var left = Measure.Channel(troupe.Loops.Single(l => l.Name == name).Clip.Samples.ToArray(), 0);
        int bar = troupe.BeatsPerBar * troupe.SamplesPerBeat;
        var strongest = Enumerable.Range(0, troupe.Bars)
            .Select(b => Measure.Chroma(left.AsSpan(b * bar, bar)))
            .Select(chroma => Array.IndexOf(chroma, chroma.Max()))
            .ToArray();
        Assert.Equal(roots, strongest);
    }
}
