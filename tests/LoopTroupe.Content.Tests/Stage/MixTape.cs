using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// What left a stage's mixer, frame by frame: the samples, where each frame's block ended, where
/// the song was then, and whether something watched (a placement, a switch) had happened by then.
/// </summary>
sealed class MixTape(StageRig stage, Func<bool> mark) : IFrameSystem
{
    public readonly List<float> Mix = [];
    public readonly List<int> BlockEnds = [];
    public readonly List<int> SongAtEnd = [];
    public readonly List<bool> Marked = [];

    /// <summary>Starts a tape on the stage's frames from the next one on.</summary>
    public static MixTape On(StageRig stage, Func<bool> mark)
    {
        var tape = new MixTape(stage, mark);
        stage.Engine.AddSystem(tape);
        return tape;
    }

    public void Step(Engine engine)
    {
        var output = (OfflineAudioOutput)stage.Audio.Output;
        foreach (float sample in output.LastBlock) Mix.Add(sample);
        BlockEnds.Add(Mix.Count / Mixer.Channels);
        SongAtEnd.Add(stage.Bank.loopHorrorSource[0].TimeSamples);
        Marked.Add(mark());
    }

    /// <summary>
    /// The sample of this tape on which a voice asked in by the first marked frame joins under
    /// <paramref name="entry"/>, and the song position there. The frame's changes go out with it
    /// and are mixed from the start of that frame's block.
    /// </summary>
    public (int Sample, int Song) JoinAfterMark(VoiceEntry entry, StageBeatClock clock)
    {
        int frame = Marked.IndexOf(true);
        if (frame < 1) throw new InvalidOperationException("Nothing was marked after the tape's first frame.");
        int blockStart = BlockEnds[frame - 1];
        int songThen = SongAtEnd[frame - 1];
        int step = EntryStep(entry, clock);
        int wait = (step - songThen % step) % step;
        return (blockStart + wait, songThen + wait);
    }

    /// <summary>Samples between the moments a voice may join under <paramref name="entry"/> (1: any sample).</summary>
    public static int EntryStep(VoiceEntry entry, StageBeatClock clock)
    {
        int perBeat = (int)clock.SamplesPerBeat;
        return entry switch { VoiceEntry.NextBeat => perBeat, VoiceEntry.NextBar => perBeat * clock.beatsPerBar, _ => 1 };
    }

    /// <summary>The first sample frame at which two tapes differ.</summary>
    public static int FirstDifference(MixTape a, MixTape b) =>
        Enumerable.Range(0, Math.Min(a.Mix.Count, b.Mix.Count)).First(i => a.Mix[i] != b.Mix[i]) / Mixer.Channels;
}
