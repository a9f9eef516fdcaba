using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

public sealed class LoopsInStepTests : IDisposable
{
    const int LoopFrames = 4 * 4 * 24_000; // four bars of 4/4 at 120 beats a minute
    const int Hour = 3600 * AudioClip.SampleRate;
    readonly MixHarness mix = new();

    public void Dispose() => mix.Dispose();

    /// <summary>
    /// Twelve loops start muted in one frame; over an hour characters come on and go off at odd
    /// moments; at the end all are on. Each loop marks its first sample with its own height, so in
    /// step the output has one spike per cycle whose height is the sum of all twelve, exactly at the
    /// song position; a loop that slipped by one sample would split it.
    /// </summary>
    [Fact]
    public void After_an_hour_of_mixing_every_loop_is_at_the_same_sample_and_their_first_samples_coincide()
    {
        var loops = Enumerable.Range(0, 12)
            .Select(i => mix.AddSource(TestClips.Impulse(LoopFrames, 0.01f * (1 << (i % 6)) * (i < 6 ? 1 : -0.5f)), loop: true, volume: 0f, name: $"Loop{i}"))
            .ToArray();
        mix.Capture = false;
        mix.Frames(1); // odd alignment: the song does not start at a block or second boundary
        foreach (var loop in loops) loop.Play();
        mix.Frames(1);
        long songStart = mix.Audio.Mixer.FramesRendered - mix.Output.FramesPerStep;

        var rng = new Random(7);
        mix.Output.FramesPerStep = 12_345;
        while (mix.Audio.Mixer.FramesRendered - songStart < Hour - LoopFrames)
        {
            var loop = loops[rng.Next(loops.Length)];
            loop.Volume = loop.Volume == 0f ? 1f : 0f;
            mix.Output.FramesPerStep = rng.Next(1, 400_000);
            mix.Frames(1);
            foreach (var l in loops) l.Volume = 0f; // mostly silent, as the skipped work should be cheap
            mix.Output.FramesPerStep = rng.Next(1, 2_000_000);
            mix.Frames(1);
        }
        foreach (var loop in loops) loop.Volume = 1f;
        mix.Output.FramesPerStep = LoopFrames;
        mix.Frames(1);
        mix.Heard.Clear();
        mix.Capture = true;
        mix.Frames(1);

        long end = mix.Audio.Mixer.FramesRendered;
        Assert.True(end - songStart >= Hour);
        int songPosition = (int)((end - songStart) % LoopFrames);
        Assert.All(loops, loop => Assert.Equal(songPosition, loop.TimeSamples));

        float allTwelve = loops.Sum(l => l.Clip!.Samples[0]);
        var spikes = Enumerable.Range(0, mix.HeardFrames).Where(f => mix.Left(f) != 0f).ToArray();
        int expectedSpike = (LoopFrames - (int)((end - LoopFrames - songStart) % LoopFrames)) % LoopFrames;
        Assert.Equal([expectedSpike], spikes);
        Assert.Equal(allTwelve, mix.Left(expectedSpike), 6);
    }

    [Theory]
    [InlineData(new[] { 1f, 0f, 0.5f })]
    [InlineData(new[] { 0f, 0f, 1f })]
    [InlineData(new[] { 1f, 1f, 1f })]
    public void Loops_paused_and_resumed_together_stay_in_step_whatever_their_volumes(float[] volumes)
    {
        var loops = volumes.Select((v, i) => mix.AddSource(TestClips.Impulse(LoopFrames, 0.1f), loop: true, volume: v, name: $"Loop{i}")).ToArray();
        mix.Capture = false;
        foreach (var loop in loops) loop.Play();
        mix.Frames(7);
        foreach (var loop in loops) loop.Pause();
        mix.Frames(5);
        foreach (var loop in loops) loop.Resume();
        mix.Frames(3);
        foreach (var loop in loops) loop.Pause(); // a second hold, right after the fade in
        mix.Frames(2);
        foreach (var loop in loops) loop.Resume();
        mix.Frames(4);
        Assert.All(loops, loop => Assert.Equal(loops[0].TimeSamples, loop.TimeSamples));
    }
}
