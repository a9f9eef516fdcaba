using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Content.Tests.Music;

/// <summary>
/// Listening by measurement. Each troupe's full song (all twelve loops started together at full
/// volume) is played through the game's own mixer and recorded to a WAV file in the temp folder's
/// "looptroupe-listening" (the path is in the test output, for ears); then the recording and each
/// loop alone are measured: level, DC offset, clicks at the loop seam, audibility.
/// </summary>
public sealed class ListeningTests(ITestOutputHelper output)
{
    static readonly float MinusOneDb = (float)Math.Pow(10, -1 / 20.0);

    public static TheoryData<string> Stages => new() { "GamePlay1", "GamePlay2" };

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_full_song_recorded_from_the_mixer_peaks_under_minus_one_dB_with_no_offset_and_no_seam(string scene)
    {
        var troupe = TroupeSounds.ForScene(scene)!;
        int length = troupe.LoopLengthSamples;
        string folder = Path.Combine(Path.GetTempPath(), "looptroupe-listening");
        string path = Path.Combine(folder, $"{scene}-full-song.wav");

        var test = new TestEngine();
        using (var audio = AudioSystem.Headless(test.Log))
        {
            test.Engine.AddSystem(audio);
            SceneObject stage = null!;
            test.Load(scene, s => stage = s.CreateObject("Stage"));
            var sources = troupe.LoopClips.Select(clip => stage.AddBehaviour(new AudioSource { Clip = clip, Loop = true, Volume = 0f })).ToArray();
            foreach (var source in sources) source.Play();
            test.Step();
            audio.StartRecording(path);
            foreach (var source in sources) source.Volume = 1f;
            int frames = (int)Math.Ceiling(2.0 * length / OfflineAudioOutput.SixtyHertzFrames) + 1;
            test.StepFrames(frames);
            Assert.Equal(1f, audio.Mixer.LimiterGain); // the song has headroom of its own: the limiter never had to act
        }
        output.WriteLine($"Recorded {path}");

        var song = WavFile.Read(path);
        Assert.Equal((2, 48_000), (song.Channels, song.SampleRate));
        Assert.True(song.Frames >= 2 * length);
        Assert.InRange(Measure.Peak(song.Samples), 0.3f, MinusOneDb);
        Assert.InRange(Measure.Mean(song.Samples, 0), -1e-3, 1e-3);
        Assert.InRange(Measure.Mean(song.Samples, 1), -1e-3, 1e-3);

        // The recording started one block after the loops; one loop length later they wrap round.
        int seam = length - OfflineAudioOutput.SixtyHertzFrames;
        var left = Measure.Channel(song.Samples, 0);
        var cycle = left.AsSpan(seam - length / 2, length).ToArray(); // a whole loop with the seam in its middle
        Assert.InRange(Measure.ClickScore(cycle, length / 2), 0, 1.0);
        output.WriteLine($"{scene}: peak {Measure.Db(Measure.Peak(song.Samples)):0.0} dBFS, RMS {Measure.Db(Measure.Rms(song.Samples)):0.0} dBFS");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_loop_alone_is_clearly_audible_clean_at_its_seam_and_without_offset(string scene)
    {
        var troupe = TroupeSounds.ForScene(scene)!;
        foreach (var loop in troupe.Loops)
        {
            var samples = loop.Clip.Samples.ToArray();
            double rms = Measure.Db(Measure.Rms(samples));
            output.WriteLine($"{scene} {loop.Name,-12} {loop.Kind,-7} peak {Measure.Db(Measure.Peak(samples)),6:0.0} dBFS  RMS {rms,6:0.0} dBFS");
            Assert.True(rms > -40, $"{loop.Name} is too quiet alone: {rms:0.0} dBFS RMS");
            Assert.True(Measure.Peak(samples) < MinusOneDb, $"{loop.Name} peaks too high");
            for (int channel = 0; channel < 2; channel++)
            {
                Assert.InRange(Measure.Mean(samples, channel), -1e-3, 1e-3);
                double click = Measure.ClickScore(Measure.Channel(samples, channel), 0);
                Assert.True(click <= 1.0, $"{loop.Name} clicks at its seam (score {click:0.00})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void All_twelve_loops_summed_without_any_limiting_peak_under_minus_one_dB(string scene)
    {
        var troupe = TroupeSounds.ForScene(scene)!;
        var sum = new float[2 * troupe.LoopLengthSamples];
        foreach (var loop in troupe.Loops)
        {
            var samples = loop.Clip.Samples;
            for (int i = 0; i < sum.Length; i++) sum[i] += samples[i];
        }
        Assert.InRange(Measure.Peak(sum), 0.3f, MinusOneDb);
    }
}
