using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Tests.Music;

/// <summary>
/// The extra parts the bonus combos bring in play over whatever stands on the stage: each is
/// exactly one loop of its troupe long, stereo, and keeps to the troupe's key.
/// </summary>
public sealed class BonusPartTests(ITestOutputHelper output)
{
    public static TheoryData<string, int> Parts()
    {
        var data = new TheoryData<string, int>();
        foreach (var troupe in new[] { TroupeSounds.Day, TroupeSounds.Night })
            for (int i = 0; i < troupe.BonusClips.Length; i++) data.Add(troupe.SceneName, i);
        return data;
    }

    [Fact]
    public void Each_troupe_has_one_part_for_each_of_its_three_combos()
    {
        Assert.Equal(3, TroupeSounds.Day.BonusClips.Length);
        Assert.Equal(3, TroupeSounds.Night.BonusClips.Length);
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_bonus_part_is_one_loop_long_and_keeps_to_its_troupes_key(string scene, int part)
    {
        var troupe = TroupeSounds.ForScene(scene)!;
        var clip = troupe.BonusClips[part];
        Assert.Equal(troupe.LoopLengthSamples, clip.LengthSamples);
        Assert.Equal(2, clip.Channels);
        int[] scale = scene == "GamePlay1" ? [0, 2, 4, 5, 7, 9, 11] : [2, 4, 5, 7, 9, 10, 0, 1];
        var chroma = Measure.Chroma(Measure.Channel(clip.Samples.ToArray(), 0));
        double inKey = scale.Sum(pc => chroma[pc]);
        output.WriteLine($"{clip.Name}: {inKey:P1} in key; " + string.Join(" ", chroma.Select((c, pc) => $"{pc}:{c:P0}")));
        Assert.InRange(inKey, 0.85, 1.0);
        Assert.True(Measure.Channel(clip.Samples.ToArray(), 0).Any(x => Math.Abs(x) > 0.01f), "the part is heard");
    }
}
