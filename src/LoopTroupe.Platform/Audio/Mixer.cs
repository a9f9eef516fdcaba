namespace LoopTroupe.Platform.Audio;

/// <summary>
/// Renders every playing source (16-bit clips) into one 48 kHz stereo float stream, sample by sample.
/// <para>
/// The main thread never touches the mixer's state: it posts commands (<see cref="AudioSystem"/>
/// does so once per frame, as one batch) and the mixer applies every published command at the
/// start of its next <see cref="Render"/> call. All sources started in one batch therefore start
/// on the same output sample, and since each voice's position is an integer that advances by
/// exactly the frames rendered, loops of equal length stay in step for ever.
/// </para>
/// <para>
/// Volume changes, pauses, resumes and stops ramp over <see cref="RampFrames"/> (5 ms) so nothing
/// clicks. Voices at zero gain skip the arithmetic but still advance. A peak limiter keeps the sum
/// under -1 dBFS. Rendering takes no lock and allocates nothing: voices come from a preallocated pool.
/// </para>
/// <para>
/// The output depends only on what was applied at which sample, never on how the audio is cut
/// into blocks: a sound card asking for blocks of any size and an offline render in steps of its
/// own give the same samples, to the bit. A frame's gain on a ramp and the limiter's reduction are
/// worked out from that frame's own place, never stepped on from the frame before, and each frame
/// sums its voices in the order they started, a few at a time (<see cref="ChunkSum"/>).
/// </para>
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = AudioClip.SampleRate;
    public const int Channels = 2;

    /// <summary>Length of every gain ramp: 5 ms.</summary>
    public const int RampFrames = SampleRate / 200;

    /// <summary>Frames mixed at a time inside one render call, so the working block stays in cache.</summary>
    internal const int ChunkFrames = 1024;

    /// <summary>Marks remembered at once: far more than a frame's worth, since the main thread reads them every frame.</summary>
    const int MarkRing = 1024;

    readonly CommandRing commands;
    readonly ChunkSum sum;
    readonly MixerSource[] sources;
    readonly Voice[] voices;
    readonly int[] active;
    readonly int[] free;
    readonly int[] positions;
    readonly int[] finishedGenerations;
    readonly int[] startedGenerations;
    readonly int[] markNumbers = new int[MarkRing];
    readonly long[] markFrames = new long[MarkRing];
    readonly int[] markPositions = new int[MarkRing];
    int activeCount;
    int freeCount;
    int sourceHighWater;
    Limiter limiter;
    WavRecorder? recorder;
    bool recordingEnds;
    long framesRendered;
    int droppedVoices;
    int publishedActiveVoices;

    public Mixer(int maxSources = 256, int maxVoices = 512, int commandCapacity = 8192)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSources, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        commands = new CommandRing(commandCapacity);
        voices = new Voice[maxVoices];
        sum = new ChunkSum(voices, 2 * maxVoices + 16);
        sources = new MixerSource[maxSources];
        active = new int[maxVoices];
        free = new int[maxVoices];
        positions = new int[maxSources];
        finishedGenerations = new int[maxSources];
        startedGenerations = new int[maxSources];
        for (int i = 0; i < maxVoices; i++) free[i] = maxVoices - 1 - i;
        freeCount = maxVoices;
    }

    public int MaxSources => sources.Length;

    public int MaxVoices => voices.Length;

    /// <summary>Frames put out since the mixer was made.</summary>
    public long FramesRendered => Volatile.Read(ref framesRendered);

    /// <summary>Voices sounding or fading at the end of the last render.</summary>
    public int ActiveVoices => Volatile.Read(ref publishedActiveVoices);

    /// <summary>Plays refused because every voice of the pool was busy.</summary>
    public int DroppedVoices => Volatile.Read(ref droppedVoices);

    /// <summary>The limiter's gain after the last render: 1 when the mix needed no limiting.</summary>
    public float LimiterGain => limiter.Gain;

    internal CommandRing Commands => commands;

    /// <summary>
    /// Audio thread: applies the commands posted so far, then fills <paramref name="output"/>
    /// (interleaved left, right) with the next frames of the mix.
    /// </summary>
    public void Render(Span<float> output)
    {
        ApplyCommands();
        int frames = output.Length / Channels;
        for (int start = 0, count; start < frames; start += count)
        {
            // A chunk ends where a scheduled change falls due, so the change lands on its sample.
            count = ApplyDue(Math.Min(ChunkFrames, frames - start));
            var chunk = output.Slice(start * Channels, count * Channels);
            MixChunk(chunk, count);
            limiter.Process(chunk);
        }
        if (output.Length > frames * Channels) output[^1] = 0f;

        for (int s = 0; s <= sourceHighWater; s++)
            if (sources[s].InUse) Volatile.Write(ref positions[s], MainPosition(s, none: 0));
        Volatile.Write(ref publishedActiveVoices, activeCount);
        Volatile.Write(ref framesRendered, framesRendered + frames);
        recorder?.Push(output[..(frames * Channels)]);
        if (recordingEnds) EndRecording();
    }

    /// <summary>Main thread: the position of a source's main clip as of the last render.</summary>
    internal int PositionOf(int source) => Volatile.Read(ref positions[source]);

    /// <summary>Main thread: the play generation whose clip last ran to its end on this source.</summary>
    internal int FinishedGenerationOf(int source) => Volatile.Read(ref finishedGenerations[source]);

    /// <summary>Main thread: the play generation last started on this source (a waiting play counts once it has begun).</summary>
    internal int StartedGenerationOf(int source) => Volatile.Read(ref startedGenerations[source]);

    /// <summary>
    /// Main thread: where mark <paramref name="number"/> took effect (the frame its batch was applied
    /// at, and the position of its source's main clip then, or -1); false until it has.
    /// </summary>
    internal bool TryGetMark(int number, out long frame, out int position)
    {
        int i = number & (MarkRing - 1);
        bool applied = Volatile.Read(ref markNumbers[i]) == number;
        frame = applied ? markFrames[i] : -1;
        position = applied ? markPositions[i] : -1;
        return applied;
    }

    /// <summary>
    /// Applies what has been posted without rendering. Only for the thread that renders, or for
    /// the main thread once no thread renders any more (shutting down).
    /// </summary>
    internal void ApplyCommands()
    {
        long end = commands.PublishedEnd;
        for (long p = commands.ReadPosition; p < end; p++) Apply(in commands.At(p));
        commands.ReleaseUpTo(end);
    }

    /// <summary>Ends a recording in progress without waiting for a render; same thread rule as <see cref="ApplyCommands"/>.</summary>
    internal void EndRecording()
    {
        recorder?.MarkEnded();
        recorder = null;
        recordingEnds = false;
    }

    void Apply(in AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.StartRecording:
                if (recorder != c.Recorder) recorder?.MarkEnded();
                recorder = c.Recorder;
                recordingEnds = false;
                return;
            case AudioCommandKind.Mark:
                int m = c.Generation & (MarkRing - 1);
                markFrames[m] = framesRendered;
                markPositions[m] = MainPosition(c.Source, none: -1);
                Volatile.Write(ref markNumbers[m], c.Generation);
                return;
            case AudioCommandKind.StopRecording:
                // The block this stop arrives with is the recording's last: the frames before the
                // stop may reach the mixer in that same block, and what they started belongs in it.
                if (recorder == c.Recorder) recordingEnds = true;
                else c.Recorder?.MarkEnded();
                return;
        }

        if ((uint)c.Source >= (uint)sources.Length) return;
        ref var src = ref sources[c.Source];
        if (c.Kind == AudioCommandKind.Allocate)
        {
            src = new MixerSource { InUse = true, Volume = c.Value, Gain = c.Value, MainVoice = -1 };
            positions[c.Source] = 0;
            finishedGenerations[c.Source] = 0;
            startedGenerations[c.Source] = 0;
            sourceHighWater = Math.Max(sourceHighWater, c.Source);
            return;
        }
        if (!src.InUse) return;

        switch (c.Kind)
        {
            case AudioCommandKind.Release:
                DetachAll(c.Source);
                src.InUse = false;
                break;
            case AudioCommandKind.Play:
                src.PendingClip = null;
                StartMain(c.Source, c.Clip!, c.Loop, c.Generation);
                break;
            case AudioCommandKind.PlayAt:
                src.PendingClip = c.Clip;
                src.PendingLoop = c.Loop;
                src.PendingGeneration = c.Generation;
                src.PendingTiming = (int)c.Value;
                src.PendingAt = c.At;
                // Counted from where the timing clip is as the mixer takes the request: a frame that
                // went by while the request was on its way waits for the next time round, as it
                // would for a request made a moment later, rather than starting late.
                src.PendingFrom = MainPosition(src.PendingTiming, none: c.From);
                break;
            case AudioCommandKind.CancelPlayAt:
                src.PendingClip = null;
                break;
            case AudioCommandKind.PlayOneShot:
                StartVoice(c.Source, c.Clip!, loop: false, c.Value);
                break;
            case AudioCommandKind.Stop:
                src.PendingClip = null;
                DetachAll(c.Source);
                src.Paused = false;
                src.Retarget(RampFrames);
                break;
            case AudioCommandKind.Pause:
                src.Hold(RampFrames);
                break;
            case AudioCommandKind.Resume:
                src.Paused = false;
                src.Retarget(RampFrames);
                break;
            case AudioCommandKind.SetVolume:
                src.HasScheduled = false;
                src.Volume = c.Value;
                src.Retarget(RampFrames);
                break;
            case AudioCommandKind.SetVolumeAt:
                src.HasScheduled = true;
                src.ScheduledVolume = c.Value;
                src.ScheduledAt = c.At;
                src.ScheduledFrom = c.From;
                if (c.Grid > 1 && src.MainVoice >= 0)
                {
                    // On the grid from where the clip is now: a grid line that went by while the
                    // change was on its way gives way to the next one, rather than a late change at once.
                    ref var clip = ref voices[src.MainVoice];
                    src.ScheduledFrom = clip.Position;
                    src.ScheduledAt = LoopDistance.NextOnGrid(clip.Position, c.Grid, clip.Length);
                }
                break;
            case AudioCommandKind.SetLoop:
                if (src.MainVoice >= 0) voices[src.MainVoice].Loop = c.Loop;
                break;
            case AudioCommandKind.SetClip:
                if (src.MainVoice < 0) break;
                if (c.Clip is null)
                {
                    Detach(src.MainVoice);
                    break;
                }
                ref var main = ref voices[src.MainVoice];
                main.SetClip(c.Clip);
                if (main.Position >= main.Length)
                {
                    if (main.Loop) main.Position %= main.Length;
                    else
                    {
                        int ended = src.MainVoice;
                        EndVoice(ended, natural: true);
                        RemoveActive(ended);
                    }
                }
                break;
        }
    }

    /// <summary>
    /// Applies every scheduled volume and starts every waiting clip whose sample has come (a
    /// volume at once for a source with no main clip), and returns how many of the next
    /// <paramref name="limit"/> frames may be mixed before the next one falls due.
    /// </summary>
    int ApplyDue(int limit)
    {
        for (int s = 0; s <= sourceHighWater; s++)
        {
            ref var src = ref sources[s];
            if (!src.InUse) continue;
            if (src.HasScheduled)
            {
                int due = src.MainVoice >= 0 ? DueOn(s, src.ScheduledFrom, src.ScheduledAt, ref limit) : 0;
                if (due == 0)
                {
                    src.HasScheduled = false;
                    src.Volume = src.ScheduledVolume;
                    src.Retarget(RampFrames);
                }
            }
            // A clip waits as long as its timing source plays nothing.
            if (src.PendingClip is { } clip && MainPosition(src.PendingTiming, none: -1) >= 0
                && DueOn(src.PendingTiming, src.PendingFrom, src.PendingAt, ref limit) == 0)
            {
                src.PendingClip = null;
                StartMain(s, clip, src.PendingLoop, src.PendingGeneration);
            }
        }
        return limit;
    }

    /// <summary>Where source <paramref name="source"/>'s main clip is, or <paramref name="none"/> when it plays none (or there is no such source).</summary>
    int MainPosition(int source, int none) =>
        (uint)source < (uint)sources.Length && sources[source] is { InUse: true, MainVoice: >= 0 } s ? voices[s.MainVoice].Position : none;

    /// <summary>Frames until source <paramref name="timing"/>'s main clip reaches <paramref name="at"/>; a wait still to come shortens <paramref name="limit"/> to it.</summary>
    int DueOn(int timing, int from, int at, ref int limit)
    {
        ref var src = ref sources[timing];
        ref var main = ref voices[src.MainVoice];
        int due = LoopDistance.Until(from, at, main.Position, main.Length);
        // A paused clip only moves while it fades out: no need to cut chunks it cannot cross.
        if (due > 0 && (!src.Paused || due <= src.RampLeft)) limit = Math.Min(limit, due);
        return due;
    }

    /// <summary>Starts a source's main clip from its first sample, letting the one it played fade out.</summary>
    void StartMain(int source, AudioClip clip, bool loop, int generation)
    {
        ref var src = ref sources[source];
        Volatile.Write(ref startedGenerations[source], generation);
        if (src.MainVoice >= 0) Detach(src.MainVoice);
        src.Paused = false;
        src.Retarget(RampFrames);
        int v = StartVoice(source, clip, loop, 1f);
        if (v < 0) Volatile.Write(ref finishedGenerations[source], generation);
        else
        {
            voices[v].IsMain = true;
            voices[v].Generation = generation;
            src.MainVoice = v;
        }
    }

    int StartVoice(int source, AudioClip clip, bool loop, float scale)
    {
        if (freeCount == 0)
        {
            Interlocked.Increment(ref droppedVoices);
            return -1;
        }
        int v = free[--freeCount];
        ref var voice = ref voices[v];
        voice = default;
        voice.SetClip(clip);
        voice.Loop = loop;
        voice.Source = source;
        voice.Scale = scale;
        active[activeCount++] = v;
        ref var src = ref sources[source];
        // The first voice of a silent source starts at the source's volume rather than ramping up to
        // it, and so does a volume set in the same batch: nothing of the voice has been heard yet.
        if (src.AttachedVoices++ == 0)
        {
            src.Retarget(RampFrames);
            src.Fresh = true;
        }
        return v;
    }

    /// <summary>Lets a voice go from its source and fade out over one ramp from the gain it had.</summary>
    void Detach(int v)
    {
        ref var voice = ref voices[v];
        if (voice.Source < 0) return;
        ref var src = ref sources[voice.Source];
        if (src.MainVoice == v) src.MainVoice = -1;
        src.AttachedVoices--;
        voice.Scale *= src.Gain;
        voice.Source = -1;
        voice.FadingOut = true;
        voice.FadeDone = 0;
        voice.FadeLeft = RampFrames;
    }

    void DetachAll(int source)
    {
        for (int i = 0; i < activeCount; i++)
            if (voices[active[i]].Source == source) Detach(active[i]);
    }

    /// <summary>
    /// Returns a voice to the pool; a main clip that ran to its end is reported to the main thread.
    /// The chunk loop takes it off the active list; a command that ends a voice calls <see cref="RemoveActive"/>.
    /// </summary>
    void EndVoice(int v, bool natural)
    {
        ref var voice = ref voices[v];
        if (voice.Source >= 0)
        {
            ref var src = ref sources[voice.Source];
            src.AttachedVoices--;
            if (src.MainVoice == v)
            {
                src.MainVoice = -1;
                if (natural) Volatile.Write(ref finishedGenerations[voice.Source], voice.Generation);
            }
        }
        voice.Length = 0; // marks it ended for the chunk loop, which lets go of its clip once the chunk is summed
        free[freeCount++] = v;
    }

    /// <summary>Takes an ended voice off the active list at once, for voices ended by a command rather than while mixing.</summary>
    void RemoveActive(int v)
    {
        voices[v].Data = null!;
        int i = Array.IndexOf(active, v, 0, activeCount);
        if (i < 0) return;
        Array.Copy(active, i + 1, active, i, activeCount - i - 1);
        activeCount--;
    }

    void MixChunk(Span<float> chunk, int frames)
    {
        // Ended voices leave the list without reordering the rest: the sum of a frame is added up
        // in the same order whichever chunk the voices ended in.
        sum.Begin(frames);
        for (int i = 0; i < activeCount; i++) MixVoice(active[i], chunk, frames);
        sum.End(chunk);
        int kept = 0;
        for (int i = 0; i < activeCount; i++)
        {
            int v = active[i];
            if (voices[v].Length != 0) active[kept++] = v;
            else voices[v].Data = null!;
        }
        activeCount = kept;
        for (int s = 0; s <= sourceHighWater; s++)
            if (sources[s].InUse) sources[s].Advance(frames);
    }

    /// <summary>The common case, a voice at a steady gain: whole runs up to the clip's end, or just a step forward when silent.</summary>
    void MixSteady(int v, ref Voice voice, float gain, Span<float> chunk, int frames)
    {
        if (gain == 0f && voice.Loop)
        {
            voice.Position = (int)((voice.Position + (long)frames) % voice.Length);
            return;
        }
        int k = 0;
        while (k < frames)
        {
            int segment = Math.Min(frames - k, voice.Length - voice.Position);
            Add(v, ref voice, chunk, k, segment, gain * Pcm16.Step, 0f, 0);
            voice.Position += segment;
            k += segment;
            if (voice.Position == voice.Length)
            {
                if (!voice.Loop)
                {
                    EndVoice(v, natural: true);
                    return;
                }
                voice.Position = 0;
            }
        }
    }

    void MixVoice(int v, Span<float> chunk, int frames)
    {
        ref var voice = ref voices[v];
        if (voice.Source < 0)
        {
            MixFading(v, ref voice, chunk, frames);
            return;
        }
        ref var src = ref sources[voice.Source];
        if (src.RampLeft == 0 && !src.Paused)
        {
            MixSteady(v, ref voice, src.Gain * voice.Scale, chunk, frames);
            return;
        }
        float scale = voice.Scale * Pcm16.Step;
        int k = 0;
        while (k < frames)
        {
            if (src.IsFrozenAt(k)) return; // paused: hold position for the rest of the chunk
            int segment = Math.Min(frames - k, voice.Length - voice.Position);
            if (k < src.RampLeft)
            {
                segment = Math.Min(segment, src.RampLeft - k);
                Add(v, ref voice, chunk, k, segment, src.RampFrom * scale, src.RampStep * scale, src.RampDone + k);
            }
            else Add(v, ref voice, chunk, k, segment, src.GainAt(k) * voice.Scale * Pcm16.Step, 0f, 0);
            if (!MoveOn(v, ref voice, segment)) return;
            k += segment;
        }
    }

    /// <summary>A voice let go by its source: down a line from the gain it left with to silence, then back to the pool.</summary>
    void MixFading(int v, ref Voice voice, Span<float> chunk, int frames)
    {
        float scale = voice.Scale * Pcm16.Step;
        for (int k = 0; k < frames;)
        {
            int segment = Math.Min(Math.Min(frames - k, voice.Length - voice.Position), voice.FadeLeft - k);
            Add(v, ref voice, chunk, k, segment, scale, -scale / RampFrames, voice.FadeDone + k);
            if (!MoveOn(v, ref voice, segment)) return;
            k += segment;
            if (k >= voice.FadeLeft)
            {
                EndVoice(v, natural: false);
                return;
            }
        }
        voice.FadeDone += frames;
        voice.FadeLeft -= frames;
    }

    /// <summary>Adds <paramref name="segment"/> frames of the voice from chunk frame <paramref name="k"/> on, at gain + step × (first + frame).</summary>
    void Add(int v, ref Voice voice, Span<float> chunk, int k, int segment, float gain, float step, int first) =>
        sum.Add(chunk, new MixRun { Voice = v, Offset = voice.Position * voice.Channels, Channels = voice.Channels, Start = k, Length = segment, Gain = gain, Step = step, First = first });

    /// <summary>Moves the voice on by a segment; false once it has ended (a clip that does not loop, played out).</summary>
    bool MoveOn(int v, ref Voice voice, int segment)
    {
        voice.Position += segment;
        if (voice.Position < voice.Length) return true;
        if (voice.Loop)
        {
            voice.Position = 0;
            return true;
        }
        EndVoice(v, natural: true);
        return false;
    }
}
