using System.Diagnostics;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Audio;

public sealed class RecordingTests : IDisposable
{
    const int Block = OfflineAudioOutput.SixtyHertzFrames;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_recording_started_and_stopped_mid_game_holds_exactly_the_blocks_heard_in_between()
    {
        using var mix = new MixHarness();
        var song = mix.AddSource(TestClips.Sine(330, 7_000, 0.3f));
        song.Play();
        mix.Frames(10);
        int from = mix.HeardFrames;
        var recorder = mix.Audio.StartRecording(folder.File("take.wav"))!;
        mix.Frames(25);
        song.Volume = 0.2f;
        mix.AddSource(TestClips.Sine(990, 3_000, 0.2f, channels: 1), loop: false).Play();
        mix.Frames(35);
        mix.Audio.StopRecording();
        int to = mix.HeardFrames;
        mix.Frames(5);

        Assert.True(recorder.WaitUntilSaved(Patience));
        var file = WavFile.Read(recorder.Path);
        Assert.Equal((2, AudioClip.SampleRate), (file.Channels, file.SampleRate));
        Assert.Equal(60 * Block, to - from);
        Assert.Equal(mix.Heard.Skip(2 * from).Take(2 * (to - from)), file.Samples);
        Assert.Contains($"Recording to {recorder.Path}", mix.Test.LogLines);
        Assert.Contains(mix.Test.LogLines, line => line.StartsWith($"Recording saved: {recorder.Path} (1.00 s"));
    }

    [Fact]
    public void A_headless_run_recorded_from_the_start_writes_exactly_its_frames_and_the_same_bytes_every_time()
    {
        byte[] Run(string name)
        {
            using var mix = new MixHarness();
            mix.Audio.StartRecording(folder.File(name));
            var loop = mix.AddSource(TestClips.Sine(110, 10_001, 0.4f), volume: 0f);
            loop.Play();
            for (int frame = 0; frame < 90; frame++)
            {
                if (frame % 17 == 0) loop.Volume = 1f - loop.Volume;
                if (frame % 23 == 0) mix.AddSource(null).PlayOneShot(TestClips.Sine(880, 2_000, 0.3f, channels: 1), 0.7f);
                mix.Frames(1);
            }
            mix.Dispose(); // ends the run: the file is complete once this returns
            return File.ReadAllBytes(folder.File(name));
        }

        byte[] first = Run("first.wav"), second = Run("second.wav");
        Assert.Equal(first, second);
        var content = WavFile.Parse(first);
        Assert.Equal(90 * Block, content.Frames);
        Assert.Equal(1.5, content.Seconds);
        Assert.Contains(content.Samples, s => s != 0f);
    }

    [Fact]
    public void Toggling_makes_a_new_file_in_the_recording_folder_each_time_and_logs_both_ends()
    {
        using var mix = new MixHarness();
        mix.Audio.RecordingFolder = folder.Path;
        mix.AddSource(TestClips.Sine(440, 4_800, 0.2f)).Play();
        var first = mix.Audio.ToggleRecording()!;
        mix.Frames(3);
        Assert.True(mix.Audio.IsRecording);
        Assert.Same(first, mix.Audio.ToggleRecording());
        Assert.False(mix.Audio.IsRecording);
        var second = mix.Audio.ToggleRecording()!;
        mix.Frames(6);
        mix.Audio.ToggleRecording();

        Assert.True(first.WaitUntilSaved(Patience) && second.WaitUntilSaved(Patience));
        Assert.NotEqual(first.Path, second.Path);
        Assert.Equal(folder.Path, Path.GetDirectoryName(second.Path));
        Assert.Matches(@"looptroupe-\d{8}-\d{6}(-\d+)?\.wav$", second.Path);
        Assert.Equal([3 * Block, 6 * Block], new[] { first, second }.Select(r => WavFile.Read(r.Path).Frames));
    }

    [Fact]
    public void The_record_key_starts_a_recording_and_pressing_it_again_saves_it()
    {
        using var mix = new MixHarness();
        mix.Audio.RecordingFolder = folder.Path;
        mix.Stage.AddBehaviour(new RecordingToggle());
        mix.AddSource(TestClips.Sine(440, 4_800, 0.2f)).Play();
        mix.Test.TapKey(LoopTroupe.Platform.Input.Key.R);
        var recorder = mix.Audio.Recording;
        Assert.NotNull(recorder);
        mix.Frames(10);
        mix.Test.TapKey(LoopTroupe.Platform.Input.Key.R);

        Assert.False(mix.Audio.IsRecording);
        Assert.True(recorder.WaitUntilSaved(Patience));
        Assert.Equal(folder.Path, Path.GetDirectoryName(recorder.Path));
        Assert.Equal(12 * Block, WavFile.Read(recorder.Path).Frames); // the frame of each press, and the ten between
    }

    [Fact]
    public void A_file_that_cannot_be_made_is_logged_and_nothing_is_recorded()
    {
        using var mix = new MixHarness();
        File.WriteAllText(folder.File("taken"), "a file, not a folder");
        Assert.Null(mix.Audio.StartRecording(Path.Combine(folder.File("taken"), "take.wav")));
        Assert.False(mix.Audio.IsRecording);
        Assert.Contains(mix.Test.LogLines, line => line.StartsWith("ERROR: Could not record to"));
    }

    [Fact]
    public void With_no_sound_card_the_real_time_clock_keeps_the_mix_going_and_it_can_be_recorded()
    {
        var test = new TestEngine();
        var audio = AudioSystem.SilentRealTime(test.Log);
        test.Engine.AddSystem(audio);
        var wall = Stopwatch.StartNew();
        var recorder = audio.StartRecording(folder.File("silent.wav"))!;
        test.Step();
        // The clock renders on its own thread: however busy the machine, a fifth of a second of mix comes.
        long from = audio.Mixer.FramesRendered;
        const int Fifth = AudioClip.SampleRate / 5;
        Assert.True(SpinWait.SpinUntil(() => audio.Mixer.FramesRendered >= from + Fifth, Patience), "the silent clock is not rendering");
        audio.StopRecording();
        test.Step(); // the stop goes out with the frame's changes
        double wallSeconds = wall.Elapsed.TotalSeconds;
        Assert.True(recorder.WaitUntilSaved(Patience));
        audio.Dispose();

        var recording = WavFile.Read(recorder.Path);
        double block = (double)SilentRealTimeOutput.BlockFrames / AudioClip.SampleRate;
        // At least what was rendered while it recorded; never more than real time allows, a clock
        // that had fallen behind catching up by at most its limit.
        Assert.InRange(recording.Seconds, (double)Fifth / AudioClip.SampleRate - block, wallSeconds + SilentRealTimeOutput.MaxCatchUpSeconds + block);
        Assert.Equal(0, recording.Frames % SilentRealTimeOutput.BlockFrames);
    }

    /// <summary>
    /// A mixing thread held up while the game ran on gets the frames before the stop and the stop
    /// itself in one block: what those frames started is in the recording all the same.
    /// </summary>
    [Fact]
    public void Sounds_started_before_the_stop_are_recorded_when_the_stop_reaches_the_mixer_in_the_same_block()
    {
        var test = new TestEngine();
        var output = new HeldUpOutput();
        using var audio = new AudioSystem(test.Log, output);
        test.Engine.AddSystem(audio);
        SceneObject stage = null!;
        test.Load("Stage", scene => stage = scene.CreateObject("Stage"));
        var recorder = audio.StartRecording(folder.File("held-up.wav"))!;
        test.Step();
        output.RenderBlock();
        stage.AddBehaviour(new AudioSource { Clip = TestClips.Impulse(100, 0.25f, at: 10) }).Play();
        test.Step();
        audio.StopRecording();
        test.Step();
        output.RenderBlock(); // the start and the stop arrive together
        output.RenderBlock();
        Assert.True(recorder.WaitUntilSaved(Patience));

        var file = WavFile.Read(recorder.Path);
        Assert.Equal(2 * HeldUpOutput.Frames, file.Frames);
        Assert.Equal([0.25f, 0.25f], file.Samples.Where(s => s != 0f));
    }

    /// <summary>An output whose mixing thread runs only when the test lets it: one block at a time.</summary>
    sealed class HeldUpOutput : IAudioOutput
    {
        public const int Frames = 480;
        readonly float[] block = new float[Frames * Mixer.Channels];
        Mixer? mixer;

        public string Description => "held up";

        public bool RendersOnMainThread => false;

        public void Start(Mixer mixer) => this.mixer = mixer;

        public void AfterFrame(Mixer mixer) { }

        public void RenderBlock() => mixer!.Render(block);

        public void Dispose() { }
    }

    /// <summary>
    /// Commands cross threads in whole frames. With the real-time clock rendering on its own
    /// thread, each frame starts three fresh sources whose marks add up to 7/1024. Frames that land in
    /// the same block sound together, so a block's spike may hold several frames, but a frame split
    /// between two blocks would leave a spike that is not a whole multiple of 7/1024. The marks are
    /// small enough that all forty frames in one block (a mixing thread held up that long on a busy
    /// machine) stay under the limiter's ceiling, which would otherwise bend the spike.
    /// </summary>
    [Fact]
    public void Across_threads_a_frame_of_starts_is_never_split_between_two_blocks()
    {
        var test = new TestEngine();
        using var audio = AudioSystem.SilentRealTime(test.Log);
        test.Engine.AddSystem(audio);
        SceneObject stage = null!;
        test.Load("Stage", scene => stage = scene.CreateObject("Stage"));
        var recorder = audio.StartRecording(folder.File("threads.wav"))!;
        test.Step();
        for (int frame = 0; frame < 40; frame++)
        {
            for (int i = 0; i < 3; i++)
            {
                stage.AddBehaviour(new AudioSource { Clip = TestClips.Impulse(100, (1 << i) / 1024f) }).Play();
                Thread.SpinWait(5000); // give the audio thread every chance to cut in
            }
            test.Step();
            Thread.Sleep(frame % 4);
        }
        // Straight on: the last frames and the stop may well reach the mixer in one block.
        audio.StopRecording();
        test.Step();
        Assert.True(recorder.WaitUntilSaved(Patience));

        var spikes = WavFile.Read(recorder.Path).Samples.Where(s => s != 0f).Select(s => s / (7 / 1024f)).ToArray();
        Assert.All(spikes, frames => Assert.Equal(MathF.Round(frames), frames));
        Assert.Equal(2 * 40, spikes.Sum());
    }
}
