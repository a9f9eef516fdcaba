/*
 * Measures finished sounds instead of comparing them with stored ones: length, peak, silence at
 * the edges, and the join of the menu loop. The one-shot cases carry a name that a helper turns
 * into a clip of the shared menu sounds, while the accent cases carry a scene and an index into
 * that troupe's accents.
 */
using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Tests.Music;

public sealed class MenuSoundsTests
{
    public static TheoryData<string, double, double> OneShots => new()
    {
        // name, shortest and longest length in seconds
        { "click", 0.02, 0.1 },
        { "tick", 0.005, 0.04 },
        { "play", 0.3, 2 },
        { "reward", 0.5, 2.5 },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_menu_sound_is_short_starts_and_ends_in_silence_and_leaves_headroom(string name, double shortest, double longest)
    {
        var clip = Clip(name);
        Assert.InRange(clip.LengthSeconds, shortest, longest);
        var samples = clip.Samples.ToArray();
        // -6 dBFS is a peak of about 0.501, so 0.51 leaves a hair of tolerance.
        Assert.InRange(Measure.Peak(samples), 0.05f, 0.51f); // -6 dBFS at most: it plays over the music
        // The first and last frames are silence, so the sound neither clicks on nor is cut off.
        Assert.InRange(Math.Max(Math.Abs(samples[0]), Math.Abs(samples[1])), 0f, 0.01f);
        Assert.InRange(Math.Max(Math.Abs(samples[^1]), Math.Abs(samples[^2])), 0f, 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Accents))]
    public void A_characters_accent_starts_and_ends_in_silence_at_minus_twelve_dB(string scene, int index)
    {
        var samples = TroupeSounds.ForScene(scene)!.Accents[index].Samples.ToArray();
        // Compared after rounding to one decimal: a peak of 0.251 is -12.007 dB and passes as
        // -12.0.
        Assert.Equal(-12, Measure.Db(Measure.Peak(samples)), 1);
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 1e-4f);
    }

    public static TheoryData<string, int> Accents()
    {
        var data = new TheoryData<string, int>();
        foreach (string scene in new[] { "GamePlay1", "GamePlay2" })
            for (int i = 0; i < 12; i++) data.Add(scene, i);
        return data;
    }

    [Fact]
    public void The_menu_loop_is_four_whole_bars_seamless_and_audible()
    {
        var menu = MenuSounds.Instance;
        var loop = menu.MenuLoop;
        // The bar is rounded to whole frames before it is multiplied by four, so a loop rounded
        // only at its full length could miss the expected count by a frame or two.
        int bar = (int)Math.Round(menu.BeatsPerBar * 60.0 / menu.Tempo * AudioClip.SampleRate);
        Assert.Equal(4 * bar, loop.LengthSamples);
        Assert.Equal(2, loop.Channels);
        Assert.InRange(Measure.Db(Measure.Rms(loop.Samples.ToArray())), -30, -10);
        // Position 0 is judged against the last two frames, so this measures the jump from the
        // loop's end back to its start.
        Assert.InRange(Measure.ClickScore(Measure.Channel(loop.Samples.ToArray(), 0), 0), 0, 1.0);
        Assert.InRange(Measure.Mean(loop.Samples.ToArray(), 0), -1e-3, 1e-3);
    }

    /// <summary>
    /// A new row in OneShots needs its own arm here, because any name not listed gives Reward.
    /// </summary>
    static AudioClip Clip(string name) => name switch
    {
        "click" => MenuSounds.Instance.Click,
        "tick" => MenuSounds.Instance.Tick,
        "play" => MenuSounds.Instance.Play,
        _ => MenuSounds.Instance.Reward,
    };
}
