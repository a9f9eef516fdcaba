namespace LoopTroupe.Platform.Audio;

/// <summary>
/// What the voices add to one chunk, collected in the order they are summed and then added up a
/// few voices at a time (<see cref="StereoSum"/>). The chunk is cut wherever a run starts or
/// ends (a clip looping round, a voice ending, a ramp reaching its end), so that between two cuts
/// every run covers the whole stretch and consecutive voices can be summed together.
/// <para>
/// Every frame still gets its voices in order, one after another, whichever stretch and group they
/// fall in; and when more runs come than fit, those collected so far are summed first, which keeps
/// that order too. The first summing writes every frame of the chunk, so it needs no clearing.
/// A voice that ends during the chunk keeps its clip until the chunk is summed.
/// </para>
/// </summary>
internal sealed class ChunkSum
{
    readonly Voice[] pool;
    readonly MixRun[] runs;
    readonly int[] cuts;
    readonly MixRun[] group = new MixRun[StereoSum.MaxVoices];
    int count;
    int frames;
    bool written;

    // The stretch being summed: whether nothing has been written to it yet, the stereo voices
    // waiting to be summed together, and the frame of their ramps (-1: none ramps).
    bool fromSilence;
    int grouped;
    int rampFirst;

    public ChunkSum(Voice[] pool, int capacity)
    {
        this.pool = pool;
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        runs = new MixRun[capacity];
        cuts = new int[2 * capacity + 2];
    }

    /// <summary>Starts a chunk of <paramref name="chunkFrames"/> frames.</summary>
    public void Begin(int chunkFrames)
    {
        frames = chunkFrames;
        count = 0;
        written = false;
    }

    /// <summary>A voice's next run; silent ones are left out.</summary>
    public void Add(Span<float> chunk, in MixRun run)
    {
        if (run.Gain == 0f && run.Step == 0f) return;
        if ((uint)run.Offset + (uint)(run.Length * run.Channels) > (uint)pool[run.Voice].Data.Length || run.Start < 0 || run.End > frames)
            throw new ArgumentOutOfRangeException(nameof(run), "A run reaches past its clip or its chunk.");
        if (count == runs.Length) Sum(chunk);
        runs[count++] = run;
    }

    /// <summary>Sums what is left into the chunk: every frame of it is written by the time this returns.</summary>
    public void End(Span<float> chunk) => Sum(chunk);

    void Sum(Span<float> chunk)
    {
        int n = Cut();
        for (int c = 0; c + 1 < n; c++) SumStretch(chunk, cuts[c], cuts[c + 1]);
        count = 0;
        written = true;
    }

    /// <summary>Every frame where a run starts or ends, and the chunk's own ends, in order.</summary>
    int Cut()
    {
        int n = 0;
        Insert(ref n, 0);
        Insert(ref n, frames);
        for (int r = 0; r < count; r++)
        {
            ref readonly var run = ref runs[r];
            if (run.Start == 0 && run.End == frames) continue; // most runs cover the chunk: nothing to cut
            Insert(ref n, run.Start);
            Insert(ref n, run.End);
        }
        return n;
    }

    void Insert(ref int n, int frame)
    {
        int i = n;
        while (i > 0 && cuts[i - 1] > frame) i--;
        if (i > 0 && cuts[i - 1] == frame) return;
        Array.Copy(cuts, i, cuts, i + 1, n - i);
        cuts[i] = frame;
        n++;
    }

    /// <summary>Sums the runs over frames [<paramref name="from"/>, <paramref name="to"/>), which each either cover whole or miss.</summary>
    void SumStretch(Span<float> chunk, int from, int to)
    {
        var dst = chunk.Slice(from * Mixer.Channels, (to - from) * Mixer.Channels);
        fromSilence = !written;
        grouped = 0;
        rampFirst = -1;
        for (int r = 0; r < count; r++)
        {
            ref readonly var run = ref runs[r];
            if (run.Start > from || run.End <= from) continue;
            var here = run.Skip(from - run.Start);
            bool ramps = here.Step != 0f;
            // A group's ramps share their frame numbers: a ramp at another place starts a group of its own.
            if (here.Channels != 2 || grouped == StereoSum.MaxVoices || (ramps && rampFirst >= 0 && rampFirst != here.First)) SumGroup(dst);
            if (here.Channels == 2)
            {
                group[grouped++] = here;
                if (ramps) rampFirst = here.First;
                continue;
            }
            if (fromSilence) dst.Clear();
            fromSilence = false;
            MixKernels.AddMonoRamp(dst, pool[here.Voice].Data.AsSpan(here.Offset, here.Length), here.Gain, here.Step, here.First);
        }
        SumGroup(dst);
        if (fromSilence) dst.Clear();
    }

    void SumGroup(Span<float> dst)
    {
        if (grouped == 0) return;
        StereoSum.Add(dst, pool, group.AsSpan(0, grouped), fromSilence, ramp: rampFirst >= 0, Math.Max(rampFirst, 0));
        fromSilence = false;
        grouped = 0;
        rampFirst = -1;
    }
}
