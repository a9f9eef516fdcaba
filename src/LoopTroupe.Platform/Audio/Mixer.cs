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

    /// <summary>While both a source ramp and a voice fade run, gains are interpolated this many frames at a time.</summary>
    const int CurvedSegmentFrames = 32;

    readonly CommandRing commands;
    readonly MixerSource[] sources;
    readonly Voice[] voices;
    readonly int[] active;
    readonly int[] free;
    readonly int[] positions;
    readonly int[] finishedGenerations;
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
        sources = new MixerSource[maxSources];
        voices = new Voice[maxVoices];
        active = new int[maxVoices];
        free = new int[maxVoices];
        positions = new int[maxSources];
        finishedGenerations = new int[maxSources];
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
            // A chunk ends where a scheduled volume falls due, so the change lands on its sample.
            count = ApplyDueVolumes(Math.Min(ChunkFrames, frames - start));
            var chunk = output.Slice(start * Channels, count * Channels);
            chunk.Clear();
            MixChunk(chunk, count);
            limiter.Process(chunk);
        }
        if (output.Length > frames * Channels) output[^1] = 0f;

        for (int s = 0; s <= sourceHighWater; s++)
        {
            ref var src = ref sources[s];
            if (!src.InUse) continue;
            Volatile.Write(ref positions[s], src.MainVoice >= 0 ? voices[src.MainVoice].Position : 0);
        }
        Volatile.Write(ref publishedActiveVoices, activeCount);
        Volatile.Write(ref framesRendered, framesRendered + frames);
        recorder?.Push(output[..(frames * Channels)]);
        if (recordingEnds) EndRecording();
    }

    /// <summary>Main thread: the position of a source's main clip as of the last render.</summary>
    internal int PositionOf(int source) => Volatile.Read(ref positions[source]);

    /// <summary>Main thread: the play generation whose clip last ran to its end on this source.</summary>
    internal int FinishedGenerationOf(int source) => Volatile.Read(ref finishedGenerations[source]);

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
        for (long p = commands.ReadPosition; p < end; p++)
        {
            var command = commands.Take(p);
            Apply(ref command);
        }
        commands.ReleaseUpTo(end);
    }

    /// <summary>Ends a recording in progress without waiting for a render; same thread rule as <see cref="ApplyCommands"/>.</summary>
    internal void EndRecording()
    {
        recorder?.MarkEnded();
        recorder = null;
        recordingEnds = false;
    }

    void Apply(ref AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.StartRecording:
                if (recorder != c.Recorder) recorder?.MarkEnded();
                recorder = c.Recorder;
                recorder?.MarkStart(framesRendered);
                recordingEnds = false;
                return;
            case AudioCommandKind.Mark:
                int m = c.Generation & (MarkRing - 1);
                markFrames[m] = framesRendered;
                markPositions[m] = (uint)c.Source < (uint)sources.Length && sources[c.Source] is { InUse: true, MainVoice: >= 0 } marked ? voices[marked.MainVoice].Position : -1;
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
                if (src.MainVoice >= 0) Detach(src.MainVoice);
                src.Paused = false;
                src.Retarget(RampFrames);
                int v = StartVoice(c.Source, c.Clip!, c.Loop, 1f);
                if (v < 0) Volatile.Write(ref finishedGenerations[c.Source], c.Generation);
                else
                {
                    voices[v].IsMain = true;
                    voices[v].Generation = c.Generation;
                    src.MainVoice = v;
                }
                break;
            case AudioCommandKind.PlayOneShot:
                StartVoice(c.Source, c.Clip!, loop: false, c.Value);
                break;
            case AudioCommandKind.Stop:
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
    /// Applies every scheduled volume whose sample has come (at once for a source with no main
    /// clip), and returns how many of the next <paramref name="limit"/> frames may be mixed before
    /// the next one falls due.
    /// </summary>
    int ApplyDueVolumes(int limit)
    {
        for (int s = 0; s <= sourceHighWater; s++)
        {
            ref var src = ref sources[s];
            if (!src.InUse || !src.HasScheduled) continue;
            int due = 0;
            if (src.MainVoice >= 0)
            {
                ref var main = ref voices[src.MainVoice];
                due = LoopDistance.Until(src.ScheduledFrom, src.ScheduledAt, main.Position, main.Length);
            }
            if (due == 0)
            {
                src.HasScheduled = false;
                src.Volume = src.ScheduledVolume;
                src.Retarget(RampFrames);
            }
            // A paused clip only moves while it fades out: no need to cut chunks it cannot cross.
            else if (!src.Paused || due <= src.RampLeft) limit = Math.Min(limit, due);
        }
        return limit;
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
        // The first voice of a silent source starts at the source's volume rather than ramping up to it.
        if (src.AttachedVoices++ == 0) src.Retarget(RampFrames);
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
        voice.Fade = 1f;
        voice.FadeStep = -1f / RampFrames;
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
        voice.Data = null!;
        voice.Length = 0; // marks it ended for the chunk loop
        free[freeCount++] = v;
    }

    /// <summary>Takes an ended voice off the active list at once, for voices ended by a command rather than while mixing.</summary>
    void RemoveActive(int v)
    {
        for (int i = 0; i < activeCount; i++)
            if (active[i] == v)
            {
                active[i] = active[--activeCount];
                return;
            }
    }

    void MixChunk(Span<float> chunk, int frames)
    {
        for (int i = 0; i < activeCount;)
        {
            int v = active[i];
            MixVoice(v, chunk, frames);
            if (voices[v].Length == 0) active[i] = active[--activeCount];
            else i++;
        }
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
        int k = 0, c = voice.Channels;
        while (k < frames)
        {
            int segment = Math.Min(frames - k, voice.Length - voice.Position);
            if (gain != 0f)
            {
                var dst = chunk.Slice(k * Channels, segment * Channels);
                var data = voice.Data.AsSpan(voice.Position * c, segment * c);
                float scaled = gain * Pcm16.Step;
                if (c == 2) MixKernels.AddStereo(dst, data, scaled);
                else MixKernels.AddMono(dst, data, scaled);
            }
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
        bool attached = voice.Source >= 0;
        ref var src = ref attached ? ref sources[voice.Source] : ref sources[0];
        if (attached && src.RampLeft == 0 && !src.Paused && !voice.FadingOut)
        {
            MixSteady(v, ref voice, src.Gain * voice.Scale, chunk, frames);
            return;
        }
        int k = 0;
        while (k < frames)
        {
            if (attached && src.IsFrozenAt(k)) return; // paused: hold position for the rest of the chunk

            int segment = Math.Min(frames - k, voice.Length - voice.Position);
            bool ramping = attached && k < src.RampLeft;
            if (ramping) segment = Math.Min(segment, src.RampLeft - k);
            if (voice.FadingOut) segment = Math.Min(segment, voice.FadeLeft - k);
            if (ramping && voice.FadingOut) segment = Math.Min(segment, CurvedSegmentFrames);

            float g0 = (attached ? src.GainAt(k) : 1f) * voice.Scale * voice.FadeAt(k);
            float g1 = (attached ? src.GainAt(k + segment) : 1f) * voice.Scale * voice.FadeAt(k + segment);
            if (g0 != 0f || g1 != 0f)
            {
                var dst = chunk.Slice(k * Channels, segment * Channels);
                int c = voice.Channels;
                var data = voice.Data.AsSpan(voice.Position * c, segment * c);
                float from = g0 * Pcm16.Step;
                if (g0 == g1)
                {
                    if (c == 2) MixKernels.AddStereo(dst, data, from);
                    else MixKernels.AddMono(dst, data, from);
                }
                else
                {
                    float step = (g1 - g0) / segment * Pcm16.Step;
                    if (c == 2) MixKernels.AddStereoRamp(dst, data, from, step);
                    else MixKernels.AddMonoRamp(dst, data, from, step);
                }
            }

            voice.Position += segment;
            k += segment;
            if (voice.Position >= voice.Length)
            {
                if (voice.Loop) voice.Position = 0;
                else
                {
                    EndVoice(v, natural: true);
                    return;
                }
            }
            if (voice.FadingOut && k >= voice.FadeLeft)
            {
                EndVoice(v, natural: false);
                return;
            }
        }
        if (voice.FadingOut)
        {
            voice.Fade += voice.FadeStep * frames;
            voice.FadeLeft -= frames;
        }
    }
}
