using LoopTroupe.Platform.Audio;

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
}
