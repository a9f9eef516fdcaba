using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Music;

/// <summary>
/// One loop being made: a stereo buffer exactly one loop long whose end joins its start. A note
/// that rings past the end carries on from the start, and the effects hear the loop's end before
/// its start, so the echoes and reverb of the end are heard at the start. Played round and round,
/// the loop is then the same as a performance that never stops: no seam.
/// </summary>
internal sealed class Track
{
    /// <param name="cyclic">True for a loop; false for a one-shot, whose effects run once and ring into the silence left at its end.</param>
    public Track(int length, bool cyclic = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        Length = length;
        Cyclic = cyclic;
        Left = SoundBuffers.RentLasting(length);
        Right = SoundBuffers.RentLasting(length);
    }

    public int Length { get; }

    public bool Cyclic { get; }

    public float[] Left { get; }

    public float[] Right { get; }

    /// <summary>Adds a mono sound from <paramref name="start"/> (any whole number: it wraps), placed by <paramref name="pan"/>.</summary>
    public void Add(int start, ReadOnlySpan<float> sound, float gain, float pan = 0f)
    {
        var (gl, gr) = Synth.Pan(pan);
        gl *= gain;
        gr *= gain;
        int at = Wrap(start);
        for (int i = 0; i < sound.Length; i++)
        {
            if (at >= 0 && at < Length)
            {
                Left[at] += sound[i] * gl;
                Right[at] += sound[i] * gr;
            }
            if (++at == Length && Cyclic) at = 0;
        }
    }

    public void AddStereo(int start, ReadOnlySpan<float> left, ReadOnlySpan<float> right, float gain)
    {
        int at = Wrap(start);
        for (int i = 0; i < left.Length; i++)
        {
            if (at >= 0 && at < Length)
            {
                Left[at] += left[i] * gain;
                Right[at] += right[i] * gain;
            }
            if (++at == Length && Cyclic) at = 0;
        }
    }

    /// <summary>Adds another track of the same length, sample for sample.</summary>
    public void Mix(Track other, float gain)
    {
        if (other.Length != Length) throw new ArgumentException("Tracks of different lengths do not mix.", nameof(other));
        for (int i = 0; i < Length; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }

    /// <summary>
    /// Adds the room's response to <paramref name="send"/> (this track when null) at
    /// <paramref name="wet"/>. Several layers can share one room through a send track.
    /// </summary>
    public void AddReverb(double size, double damping, float wet, Track? send = null)
    {
        var room = new Reverb(size, damping);
        AddWet(send ?? this, room.TailSeconds, wet, room.Process);
    }

    public void AddDelay(int delaySamples, double feedback, float wet, double toneHz = 3500, Track? send = null)
    {
        var echo = new PingPongDelay(delaySamples, feedback, toneHz);
        AddWet(send ?? this, echo.TailSeconds, wet, echo.Process);
    }

    delegate void Effect(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> outLeft, Span<float> outRight);

    /// <summary>
    /// Runs an effect and adds its output. On a loop the effect first hears as much of the loop's
    /// end as its tail lasts, so that tail rings on into the start exactly as it would if the loop
    /// had been playing for ever.
    /// </summary>
    void AddWet(Track source, double tailSeconds, float wet, Effect effect)
    {
        if (source.Length != Length) throw new ArgumentException("The send must be as long as the track.", nameof(source));
        // A lead of whole samples pairs, taken round the loop as many times as the tail needs: the
        // room runs at half rate, and an even lead keeps pairs where a continuous performance has them.
        int lead = Cyclic ? Synth.Samples(tailSeconds) & ~1 : 0;
        int n = lead + Length;
        // Effect buffers are large and short-lived: borrowed, so start-up does not churn the collector.
        float[] inL = SoundBuffers.Rent(n), inR = SoundBuffers.Rent(n), outL = SoundBuffers.Rent(n), outR = SoundBuffers.Rent(n);
        try
        {
            int from = ((-lead % Length) + Length) % Length;
            for (int i = 0; i < n; i++)
            {
                inL[i] = source.Left[from];
                inR[i] = source.Right[from];
                if (++from == Length) from = 0;
            }
            effect(inL.AsSpan(0, n), inR.AsSpan(0, n), outL.AsSpan(0, n), outR.AsSpan(0, n));
            for (int i = 0; i < Length; i++)
            {
                Left[i] += outL[lead + i] * wet;
                Right[i] += outR[lead + i] * wet;
            }
        }
        finally
        {
            SoundBuffers.Return(inL);
            SoundBuffers.Return(inR);
            SoundBuffers.Return(outL);
            SoundBuffers.Return(outR);
        }
    }

    /// <summary>Removes what lies below <paramref name="hz"/>, DC above all, keeping the loop seamless.</summary>
    public void HighPass(double hz)
    {
        var (fl, fr) = (Biquad.HighPass(hz), Biquad.HighPass(hz));
        if (Cyclic)
            for (int i = 0; i < Length; i++) (_, _) = (fl.Process(Left[i]), fr.Process(Right[i]));
        for (int i = 0; i < Length; i++)
        {
            Left[i] = fl.Process(Left[i]);
            Right[i] = fr.Process(Right[i]);
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Length; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < Length; i++) peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        return peak;
    }

    /// <summary>Root mean square over both channels.</summary>
    public double Rms()
    {
        double sum = 0;
        for (int i = 0; i < Length; i++) sum += Left[i] * (double)Left[i] + Right[i] * (double)Right[i];
        return Math.Sqrt(sum / (2.0 * Length));
    }

    /// <summary>The finished sound as a clip, encoded straight from the two channels. The track is done with: its buffers go back for the next one.</summary>
    public AudioClip ToClip(string name)
    {
        var clip = AudioClip.Stereo(name, Left, Right);
        SoundBuffers.Return(Left);
        SoundBuffers.Return(Right);
        return clip;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence: the end of a one-shot.</summary>
    public void FadeOutEnd(double seconds)
    {
        int n = Math.Min(Length, Synth.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float g = (float)Synth.Smooth(i / (double)n);
            Left[Length - 1 - i] *= g;
            Right[Length - 1 - i] *= g;
        }
    }

    int Wrap(int start) => Cyclic ? ((start % Length) + Length) % Length : start;
}
