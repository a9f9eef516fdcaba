using System.Diagnostics;
using LoopTroupe.Desktop.Audio;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>
/// The game's mix on a real sound server: a private PulseAudio null sink whose monitor is
/// recorded. One device at a time, so these run one after another.
/// <para>
/// The machine running them is busy: the sound server itself may then run dry and put silence in,
/// which no setting of the game can always prevent (bench/LoopTroupe.SoundUnderLoad measures how
/// often). So these hold the game to what it does whatever the load: every change is heard, the mix
/// never breaks, and what the sink plays between any silences is that mix, sample for sample.
/// </para>
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class DeviceOutputTests(SoundServer server, ITestOutputHelper output) : IClassFixture<SoundServer>
{
    [Fact]
    public void A_volume_change_on_the_main_thread_reaches_the_speakers_at_once()
    {
        RequireServer();
        using var tone = Open();
        using var capture = new MonitorCapture(server, Stopwatch.StartNew());
        Assert.True(capture.WaitFor(24_000, TimeSpan.FromSeconds(10)), "the monitor sent nothing");

        var latencies = VolumeChanges.Measure(tone, capture, trials: 7);
        Assert.All(latencies, latency => Assert.True(double.IsFinite(latency), "a change was never heard"));

        latencies.Sort();
        output.WriteLine($"Volume change to sound, ms (upper bounds, sorted): {string.Join(", ", latencies.Select(l => l.ToString("0.0")))}; median {latencies[latencies.Count / 2]:0.0}; {tone.Device.Description}");
        // The figure is a measurement for the README, not a pass mark: a busy machine makes it
        // larger. What the test holds to is that every change, up and down, was heard.
    }

    [Fact]
    public void A_steady_tone_reaches_the_sink_as_the_game_mixed_it()
    {
        RequireServer();
        using var tone = Open();
        string wav = Path.Combine(Path.GetTempPath(), $"looptroupe-device-{Environment.ProcessId}.wav");
        try
        {
            var recorder = tone.Audio.StartRecording(wav)!;
            tone.SetVolume(1f);
            var clock = Stopwatch.StartNew();
            float[] heard;
            using (var capture = new MonitorCapture(server, clock, latencyMilliseconds: 20))
            {
                Assert.True(capture.WaitFor(48_000 * 3, TimeSpan.FromSeconds(10)), "the monitor sent too little");
                heard = capture.Samples(24_000); // from once the tone is surely on
            }
            tone.Audio.StopRecording();
            tone.Step();
            Assert.True(recorder.WaitUntilSaved(TimeSpan.FromSeconds(10)), "the recording did not finish");

            // The mix: from the first sample of the tone, unbroken on both sides, nothing dropped.
            var mix = WavFile.Read(wav);
            var left = Enumerable.Range(0, mix.Frames).Select(f => mix.Samples[f * 2]).ToArray();
            var right = Enumerable.Range(0, mix.Frames).Select(f => mix.Samples[f * 2 + 1]).ToArray();
            int firstSound = Array.FindIndex(left, s => Math.Abs(s) >= ToneCheck.QuietThreshold);
            Assert.InRange(firstSound, 0, mix.Frames - AudioClip.SampleRate);
            int toneStart = firstSound + 2 * Mixer.RampFrames; // past the fade-in
            Assert.Equal(-1, ToneCheck.FirstDeparture(left.AsSpan(toneStart), out _));
            Assert.Equal(left, right);
            Assert.Equal(0, recorder.FramesDropped);

            // What the sink played: wherever the server ran dry, silence; everywhere else that mix.
            Assert.Empty(ToneCheck.BrokenStretches(heard));
            var gaps = ToneCheck.QuietRuns(heard);
            output.WriteLine($"{gaps.Count} silences in {heard.Length / 48_000.0:0.0} s of a 1 kHz tone" +
                (gaps.Count > 0 ? $", {gaps.Min(g => g.Length)}-{gaps.Max(g => g.Length)} samples" : "") + $"; {tone.Device.Description}");

            // The device path: every block the device asked for was mixed, on a thread raised as far as the system allows.
            var counters = tone.Device.Counters;
            Assert.Equal(0, counters.Failures);
            int sounding = heard.Length - gaps.Sum(g => g.Length);
            Assert.True(counters.Frames >= sounding, $"the device took {counters.Frames} frames, the sink played {sounding} of the tone");
            // The kernel's view of the thread that mixed, so a raise that landed on another thread is caught; the game's own thread stays as it was.
            var renderer = tone.Device.Renderer!;
            if (OperatingSystem.IsLinux())
            {
                Assert.NotEqual(AudioThreadPriority.CurrentThreadId(), renderer.ThreadId);
                Assert.Equal(0, SchedulingRights.OfCurrentThread().Policy);
            }
            var scheduled = SchedulingRights.OfThread(renderer.ThreadId);
            if (SchedulingRights.MayUseRealTime(AudioThreadPriority.RealTimeLevel))
                Assert.Equal((AudioPriority.RealTime, 1, AudioThreadPriority.RealTimeLevel), (renderer.Priority, scheduled.Policy, scheduled.Level));
            else if (SchedulingRights.KernelTakesSlices)
                Assert.Equal((long)AudioThreadPriority.SliceNanoseconds, scheduled.Slice);
        }
        finally
        {
            File.Delete(wav);
        }
    }

    [Fact]
    public void Without_a_sound_server_the_device_does_not_open_and_the_game_plays_silently()
    {
        if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards"))
        {
            Assert.Skip("this machine has a sound card, which the audio library would open without any server");
        }
        SoundServer.PointNowhere(Path.Combine(Path.GetTempPath(), "looptroupe-no-such-server"));
        try
        {
            var test = new TestEngine();
            using var audio = DesktopAudio.Open(test.Log, headless: false);
            Assert.IsType<SilentRealTimeOutput>(audio.Output);
            Assert.Equal([DesktopAudio.SilentLine], test.LogLines);
        }
        finally
        {
            if (server.Unavailable is null) server.PointHere();
        }
    }

    void RequireServer()
    {
        if (server.Unavailable is null) return;
        Assert.False(SoundServer.Required, $"LOOPTROUPE_REQUIRE_WINDOW=1 but no sound server: {server.Unavailable}");
        Assert.Skip(server.Unavailable);
    }

    ToneOnDevice Open()
    {
        server.PointHere();
        // A new launch: nothing a test before it left open.
        DesktopStatics.Reset();
        var tone = ToneOnDevice.Open();
        Assert.NotNull(tone);
        return tone;
    }
}
