using LoopTroupe.Content.Music;

namespace LoopTroupe.Content.Tests.Music;

/// <summary>
/// The music is made in an arena of its rendering's own: a job's buffers go back when the job
/// ends, the rest when the rendering ends, and none is used after; nothing big is left for the
/// collector.
/// </summary>
public sealed class SoundBuffersTests
{
    [Fact]
    public void Renting_outside_a_rendering_says_what_is_missing()
    {
        var refused = Assert.Throws<InvalidOperationException>(() => SoundBuffers.Rent(10));
        Assert.Contains("SoundBuffers.Render()", refused.Message);
        Assert.Throws<InvalidOperationException>(() => new Track(100));
    }

    [Fact]
    public void A_jobs_buffers_end_with_the_job_and_a_tracks_with_the_rendering()
    {
        Track track;
        Platform.Memory.ArenaBuffer<float> note;
        using (var rendering = SoundBuffers.Render())
        {
            using (SoundBuffers.Job())
            {
                note = Instruments.Bell(440);
                track = new Track(48_000);
                track.Add(0, note, 1f);
            }
            Assert.False(note.IsLive);
            Assert.Throws<InvalidOperationException>(() => note.Span.Length);
            Assert.True(track.Left.IsLive);
            Assert.True(track.Peak() > 0.1f);
        }
        Assert.Throws<ObjectDisposedException>(() => track.Peak());
    }

    /// <summary>
    /// What a rendering puts on the collected heap is, but for a little, the clips it makes: the
    /// notes, effects and tracks it works in are not there to leave holes or wait for a collection.
    /// </summary>
    [Fact]
    public void Rendering_a_troupe_allocates_little_beyond_its_clips()
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var troupe = MusicLibrary.RenderTroupe(DayTroupe.Recipe());
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        long clips = troupe.LoopClips.Concat(troupe.Accents).Concat(troupe.BonusClips).Sum(c => c.SizeBytes);
        Assert.True(clips > 10 << 20, $"clips {clips} bytes");
        Assert.InRange(allocated, clips, clips + (24 << 20));
    }
}
