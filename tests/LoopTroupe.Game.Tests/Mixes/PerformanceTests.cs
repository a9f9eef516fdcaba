/*
 * Covers the text form of a performance. One built in memory is written with ToText and read back
 * with Parse, which yields either a performance or a problem text. The other tests hold the
 * refusal of impossible song positions and the file name derived from a recording's path.
 */
using LoopTroupe.Game;

namespace LoopTroupe.Game.Tests.Mixes;

public class PerformanceTests
{
    /// <summary>
    /// Spots 0, 2 and 5 are filled, spot 2 with both flags on and spot 5 as the solo, so a flag or
    /// solo lost in the text makes the mixes differ.
    /// </summary>
    static readonly Mix Started = new(MixTroupe.Night, [new(4), default, new(9, VoiceMuted: true, LoopOff: true), default, default, new(12), default], solo: 5);

    [Fact]
    public void A_performance_reads_back_from_its_text_as_it_was_with_every_action()
    {
        // Two steps share time 0 and the last falls exactly on the length, so ties and the end
        // itself must survive the round trip.
        PerformanceStep[] steps =
        [
            new(0, PerformanceAction.Place, 1, 3), new(0, PerformanceAction.Voice, 0), new(800, PerformanceAction.Loop, 6),
            new(96_001, PerformanceAction.Solo, 2), new(1_000_000, PerformanceAction.Remove, 5), new(86_400_000, PerformanceAction.Place, 6, 12),
        ];
        var performance = new Performance(Started, 123_457, 86_400_000, steps);

        string text = performance.ToText();
        // Parsing gets CR LF line ends although ToText writes plain LF, so the reader has to
        // accept both.
        var (read, problem) = Performance.Parse(text.Replace("\n", "\r\n"));

        Assert.Null(problem);
        Assert.Equal(Started, read!.StartMix);
        Assert.Equal(123_457, read.SongPosition);
        Assert.Equal(86_400_000, read.Length);
        Assert.Equal(steps, read.Steps);
        Assert.Contains("\n96001 solo 3\n", text); // spots count from 1 in the file
        Assert.Contains("\n86400000 place 7 12\n", text);
    }

    [Theory]
    [InlineData(-2, "the song cannot stand at -2")]
    [InlineData(-1, "a stage with characters on it has its song begun")]
    public void A_start_no_stage_could_have_is_refused(int song, string problem)
    {
        var (read, why) = Performance.Parse($"{Performance.Header}\nmix {MixCode.Encode(Started)}\nsong {song}\nlength 10\n");
        Assert.Null(read);
        Assert.Equal(problem, why);
    }

    [Theory]
    [InlineData("take.wav", "take.performance.txt")]
    [InlineData("/music/looptroupe-20261225-0600.wav", "/music/looptroupe-20261225-0600.performance.txt")]
    public void The_file_goes_beside_its_recording(string recording, string performance) =>
        Assert.Equal(performance, Performance.PathBeside(recording));
}
