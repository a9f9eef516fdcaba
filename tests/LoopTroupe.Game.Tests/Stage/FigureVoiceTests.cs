using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class FigureVoiceTests
{
    /// <summary>A figure that appears as the song starts and how many times it sings over <paramref name="seconds"/>.</summary>
    static int SongsSung(int everyBars, int barOffset, double seconds, Action<SongClockRig, int>? atFrame = null)
    {
        var song = new SongClockRig();
        var figure = song.Scene.CreateObject("Figure");
        figure.SetActive(false);
        var voice = figure.AddBehaviour(new AudioSource { Clip = AudioClip.Mono("accent", new float[AudioClip.SampleRate / 20]) });
        figure.AddBehaviour(new FigureVoice { clock = song.Clock, voice = voice, everyBars = everyBars, barOffset = barOffset });
        song.Start();
        figure.SetActive(true);
        int sung = 0;
        bool was = false;
        int frames = (int)Math.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            atFrame?.Invoke(song, i);
            song.Test.Step();
            if (voice.IsPlaying && !was) sung++;
            was = voice.IsPlaying;
        }
        return sung;
    }

    // Bars last 2 s: twelve seconds hold bars 0 to 5, and the figure sings on entering besides.
    [Theory]
    [InlineData(1, 0, 6)]
    [InlineData(2, 0, 3)]  // bars 2 and 4
    [InlineData(2, 1, 4)]  // bars 1, 3 and 5
    [InlineData(4, 3, 2)]  // bar 3
    [InlineData(4, -1, 2)] // the offset wraps: bar 3 again
    public void It_sings_on_entering_and_on_its_own_bars(int everyBars, int barOffset, int expected) =>
        Assert.Equal(expected, SongsSung(everyBars, barOffset, 11.9));

    [Fact]
    public void It_keeps_quiet_while_the_game_is_paused()
    {
        // Paused from half a second in: the entrance sings, then nothing though the loops play on.
        int sung = SongsSung(1, 0, 6, (song, frame) => song.Test.Engine.Time.Scale = frame >= 30 ? 0f : 1f);
        Assert.Equal(1, sung);
    }

    /// <summary>Pulls the mixer in blocks of 480 to 1,120 frames, as a sound card does, and keeps all it put out.</summary>
    sealed class SoundCard(OfflineAudioOutput output) : IFrameSystem
    {
        readonly Random random = new(7);
        public readonly List<float> Left = [];

        public void Step(Engine engine)
        {
            var block = output.LastBlock;
            for (int i = 0; i < block.Length; i += 2) Left.Add(block[i]);
            output.FramesPerStep = random.Next(480, 1_121);
        }
    }

    // Bars last 96,000 samples; over 12 s the figure's bars 1 to 5 come round.
    [Theory]
    [InlineData(1, 0, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2, 1, new[] { 1, 3, 5 })]
    [InlineData(4, 0, new[] { 4 })] // a whole loop after the song began with it: not at once
    [InlineData(4, 3, new[] { 3 })]
    public void With_a_mixer_each_accent_starts_on_its_bars_first_sample(int everyBars, int barOffset, int[] bars)
    {
        var song = new SongClockRig();
        var output = new OfflineAudioOutput();
        using var audio = new AudioSystem(song.Test.Log, output);
        song.Test.Engine.AddSystem(audio);
        var card = new SoundCard(output);
        song.Test.Engine.AddSystem(card);
        var figure = song.Scene.CreateObject("Figure");
        figure.SetActive(false);
        var click = new float[2_000];
        click[0] = 0.5f;
        var voice = figure.AddBehaviour(new AudioSource { Clip = AudioClip.Mono("click", click) });
        figure.AddBehaviour(new FigureVoice { clock = song.Clock, voice = voice, everyBars = everyBars, barOffset = barOffset });
        song.Test.Step();

        // The figure steps on with the first loops, as the first placement does: its entrance is the song's first sample.
        long songStart = audio.Mixer.FramesRendered;
        foreach (var loop in song.Loops) loop.Play();
        figure.SetActive(true);
        while (audio.Mixer.FramesRendered < songStart + 12 * AudioClip.SampleRate) song.Test.Step();

        var heard = Enumerable.Range(0, card.Left.Count).Where(f => card.Left[f] > 0.25f).Select(f => f - songStart).Where(f => f < 12 * AudioClip.SampleRate).ToArray();
        Assert.Equal([0L, .. bars.Select(b => b * 96_000L)], heard);
    }
}
