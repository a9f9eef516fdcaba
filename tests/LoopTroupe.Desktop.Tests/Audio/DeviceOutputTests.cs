using System.Diagnostics;
using LoopTroupe.Desktop.Audio;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>
/// The game's mix on a real sound server: a private PulseAudio null sink whose monitor is
/// recorded. One device at a time, so these run one after another.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class DeviceOutputTests(SoundServer server, ITestOutputHelper output) : IClassFixture<SoundServer>
{
    const float Level = 0.5f;

    [Fact]
    public void A_volume_change_on_the_main_thread_reaches_the_speakers_at_once()
    {
        RequireServer();
        using var rig = Rig.Open(server);
        var clock = Stopwatch.StartNew();
        using var capture = new MonitorCapture(server, clock);
        Assert.True(capture.WaitFor(24_000, TimeSpan.FromSeconds(10)), "the monitor sent nothing");

        var latencies = new List<double>();
        for (int trial = 0; trial < 7; trial++)
        {
            Thread.Sleep(250);
            double changed = clock.Elapsed.TotalSeconds;
            rig.Tone.Volume = 1f;
            rig.Test.Step(); // the end of the frame: the change goes out
            Thread.Sleep(200);
            double? heard = capture.FirstLouderThan(Level / 2, changed);
            Assert.True(heard.HasValue, "the tone was not heard within 200 ms of the change");
            latencies.Add((heard!.Value - changed) * 1000);
            rig.Tone.Volume = 0f;
            rig.Test.Step();
        }

        latencies.Sort();
        double median = latencies[latencies.Count / 2];
        output.WriteLine($"Volume change to sound, ms (upper bounds, sorted): {string.Join(", ", latencies.Select(l => l.ToString("0.0")))}; median {median:0.0}; device blocks of {RaylibAudioOutput.LastCallbackFrames} frames");
        // The figure is a measurement for the README, not a pass mark (a busy machine adds a few
        // milliseconds); what the test holds to is that every change was heard within its window.
    }

    [Fact]
    public void A_steady_tone_plays_without_gaps()
    {
        RequireServer();
        using var rig = Rig.Open(server);
        rig.Tone.Volume = 1f;
        rig.Test.Step();
        var clock = Stopwatch.StartNew();
        using var capture = new MonitorCapture(server, clock, latencyMilliseconds: 20);
        Assert.True(capture.WaitFor(48_000 * 3, TimeSpan.FromSeconds(10)), "the monitor sent too little");

        int start = (int)(0.5 * 48_000); // once the tone is surely on
        int quiet = capture.LongestQuietRun(Level / 20, start);
        output.WriteLine($"Longest quiet run in 2.5 s of a 1 kHz tone: {quiet} samples");
        Assert.InRange(quiet, 0, 24); // a sine is near zero for a sample or two; a gap lasts a block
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

    /// <summary>The game's audio on the device with a muted 1 kHz tone looping.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestEngine Test = new();
        public AudioSystem Audio = null!;
        public AudioSource Tone = null!;

        public static Rig Open(SoundServer server)
        {
            server.PointHere();
            var rig = new Rig();
            var device = RaylibAudioOutput.TryOpen();
            Assert.NotNull(device);
            rig.Audio = new AudioSystem(rig.Test.Log, device);
            rig.Test.Engine.AddSystem(rig.Audio);
            SceneObject stage = null!;
            rig.Test.Load("Stage", scene => stage = scene.CreateObject("Stage"));
            var sine = Enumerable.Range(0, 48_000).Select(i => Level * MathF.Sin(2 * MathF.PI * 1000 * i / 48_000f)).ToArray();
            rig.Tone = stage.AddBehaviour(new AudioSource { Clip = AudioClip.Mono("tone", sine), Loop = true, Volume = 0f });
            rig.Tone.Play();
            rig.Test.Step();
            return rig;
        }

        public void Dispose() => Audio.Dispose();
    }
}
