using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>
/// Every change a player can cause is ramped: with a steady level playing, no two neighbouring
/// output samples may differ by more than one ramp step, yet the change must be complete one
/// ramp (5 ms) after its block begins.
/// </summary>
public sealed class ClickTests : IDisposable
{
    const float Level = 0.4f;
    const int Block = OfflineAudioOutput.SixtyHertzFrames;
    readonly MixHarness mix = new();

    public void Dispose() => mix.Dispose();

    public enum Change { RaiseVolume, LowerVolume, HalveVolume, Pause, Resume, Stop, Restart, ClearClip, Destroy, StopWithOneShotsRinging }

    [Theory]
    [InlineData(Change.RaiseVolume, 0f, Level)]
    [InlineData(Change.LowerVolume, Level, 0f)]
    [InlineData(Change.HalveVolume, Level, Level / 2)]
    [InlineData(Change.Pause, Level, 0f)]
    [InlineData(Change.Resume, 0f, Level)]
    [InlineData(Change.Stop, Level, 0f)]
    [InlineData(Change.Restart, Level, 0f)]
    [InlineData(Change.ClearClip, Level, 0f)]
    [InlineData(Change.Destroy, Level, 0f)]
    [InlineData(Change.StopWithOneShotsRinging, 2 * Level, 0f)]
    public void A_change_ramps_over_five_milliseconds_without_a_jump(Change change, float before, float after)
    {
        // The rising clip is back near zero at its start, so a restart without a fade would jump by the level.
        var clip = change == Change.Restart ? RisingTo(Level, over: 10 * Block) : TestClips.Constant(Level, 100_000);
        var source = mix.AddSource(clip, loop: true, volume: change == Change.RaiseVolume ? 0f : 1f);
        source.Play();
        if (change == Change.Resume) source.Pause();
        if (change == Change.StopWithOneShotsRinging) source.PlayOneShot(TestClips.Constant(Level, 100_000));
        mix.Frames(10);

        int changedAt = mix.HeardFrames;
        Assert.Equal(before, mix.Left(changedAt - 1), 0.001);
        switch (change)
        {
            case Change.RaiseVolume: source.Volume = 1f; break;
            case Change.LowerVolume: source.Volume = 0f; break;
            case Change.HalveVolume: source.Volume = 0.5f; break;
            case Change.Pause: source.Pause(); break;
            case Change.Resume: source.Resume(); break;
            case Change.Stop or Change.StopWithOneShotsRinging: source.Stop(); break;
            case Change.Restart: source.Play(); break;
            case Change.ClearClip: source.Clip = null; break;
            case Change.Destroy: source.Object.Destroy(); break;
        }
        mix.Frames(3);

        float largestStep = 0f;
        for (int f = changedAt; f < mix.HeardFrames; f++)
            largestStep = Math.Max(largestStep, Math.Abs(mix.Left(f) - mix.Left(f - 1)));
        Assert.InRange(largestStep, 0f, Math.Max(before, Level) / Mixer.RampFrames * 1.01f);
        float expectedAfter = change == Change.Restart ? clip.Samples[Mixer.RampFrames] : after;
        Assert.Equal(expectedAfter, mix.Left(changedAt + Mixer.RampFrames), 0.0001);
        Assert.Equal(change is Change.RaiseVolume or Change.LowerVolume or Change.HalveVolume or Change.Resume or Change.Restart, source.IsPlaying);
    }

    [Fact]
    public void A_change_during_a_ramp_turns_back_from_where_the_gain_is()
    {
        int from = mix.HeardFrames;
        var source = mix.AddSource(TestClips.Constant(Level, 100_000), volume: 0f);
        source.Play();
        mix.Frames(2);
        mix.Output.FramesPerStep = Mixer.RampFrames / 2; // the next change lands half way up the ramp
        source.Volume = 1f;
        mix.Frames(1);
        source.Volume = 0f;
        mix.Frames(1);
        mix.Output.FramesPerStep = Block;
        mix.Frames(1);

        float peak = mix.Heard.Max();
        Assert.InRange(peak, Level * 0.45f, Level * 0.55f);
        for (int f = from + 1; f < mix.HeardFrames; f++)
            Assert.InRange(Math.Abs(mix.Left(f) - mix.Left(f - 1)), 0f, Level / Mixer.RampFrames * 1.01f);
        Assert.Equal(0f, mix.Left(mix.HeardFrames - 1));
    }

    /// <summary>Rises from 0 to <paramref name="level"/> over <paramref name="over"/> frames, then holds it.</summary>
    static AudioClip RisingTo(float level, int over)
    {
        var data = Enumerable.Range(0, 100_000).Select(i => level * Math.Min(i + 1, over) / over).ToArray();
        return AudioClip.Mono("rising", data);
    }
}
