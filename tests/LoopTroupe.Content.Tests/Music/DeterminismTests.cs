using LoopTroupe.Content.Music;

namespace LoopTroupe.Content.Tests.Music;

public sealed class DeterminismTests
{
    /// <summary>
    /// The music is rendered on every core at once, notes and effects in parallel with borrowed
    /// buffers; rendered again from scratch it must come out identical, sample for sample.
    /// </summary>
    [Fact]
    public void Rendering_a_troupe_again_gives_the_same_samples_as_the_cached_one()
    {
        var again = MusicLibrary.RenderTroupe(NightTroupe.Recipe());
        var cached = TroupeSounds.Night;
        for (int i = 0; i < cached.Loops.Count; i++)
            Assert.True(cached.Loops[i].Clip.Pcm.SequenceEqual(again.Loops[i].Clip.Pcm), $"{cached.Loops[i].Name} differs");
        for (int i = 0; i < cached.Accents.Count; i++)
            Assert.True(cached.Accents[i].Pcm.SequenceEqual(again.Accents[i].Pcm), $"accent {i} differs");
    }
}
