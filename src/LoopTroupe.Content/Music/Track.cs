using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Memory;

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

    public ArenaBuffer<float> Left { get; }

    public ArenaBuffer<float> Right { get; }

    public void Add(int start, ArenaBuffer<float> sound, float gain, float pan = 0f) => Add(start, sound.Span, gain, pan);

    /// <summary>Adds a mono sound from <paramref name="start"/> (any whole number: it wraps), placed by <paramref name="pan"/>.</summary>
    public void Add(int start, ReadOnlySpan<float> sound, float gain, float pan = 0f)
    {
        var (gl, gr) = Synth.Pan(pan);
        gl *= gain;
        gr *= gain;
        Span<float> left = Left.Span, right = Right.Span;
        int at = Wrap(start);
        for (int i = 0; i < sound.Length; i++)
        {
            if (at >= 0 && at < Length)
            {
                left[at] += sound[i] * gl;
                right[at] += sound[i] * gr;
            }
            if (++at == Length && Cyclic) at = 0;
        }
    }

    public void AddStereo(int start, ReadOnlySpan<float> left, ReadOnlySpan<float> right, float gain)
    {
        Span<float> toLeft = Left.Span, toRight = Right.Span;
        int at = Wrap(start);
        for (int i = 0; i < left.Length; i++)
        {
            if (at >= 0 && at < Length)
            {
                toLeft[at] += left[i] * gain;
                toRight[at] += right[i] * gain;
            }
            if (++at == Length && Cyclic) at = 0;
        }
    }

    /// <summary>Adds another track of the same length, sample for sample.</summary>
    public void Mix(Track other, float gain)
    {
        if (other.Length != Length) throw new ArgumentException("Tracks of different lengths do not mix.", nameof(other));
        Span<float> left = Left.Span, right = Right.Span;
        ReadOnlySpan<float> otherLeft = other.Left.Span, otherRight = other.Right.Span;
        for (int i = 0; i < Length; i++)
        {
            left[i] += otherLeft[i] * gain;
            right[i] += otherRight[i] * gain;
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

    /// <summary>An effect's wet output of its input; the outputs may be the inputs themselves, written over as read.</summary>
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
        // The effect's buffer is large and short-lived: given back at once for the next effect. The
        // effect writes its output over its input, which it has read by then: half the memory.
        var work = SoundBuffers.Rent(2 * n);
        try
        {
            Span<float> inL = work.Span[..n], inR = work.Span[n..];
            ReadOnlySpan<float> sourceLeft = source.Left.Span, sourceRight = source.Right.Span;
            int from = ((-lead % Length) + Length) % Length;
            for (int i = 0; i < n; i++)
            {
                inL[i] = sourceLeft[from];
                inR[i] = sourceRight[from];
                if (++from == Length) from = 0;
            }
            effect(inL, inR, inL, inR);
            Span<float> left = Left.Span, right = Right.Span;
            for (int i = 0; i < Length; i++)
            {
                left[i] += inL[lead + i] * wet;
                right[i] += inR[lead + i] * wet;
            }
        }
        finally
        {
            SoundBuffers.Return(work);
        }
    }

    /// <summary>Removes what lies below <paramref name="hz"/>, DC above all, keeping the loop seamless.</summary>
    public void HighPass(double hz)
    {
        var (fl, fr) = (Biquad.HighPass(hz), Biquad.HighPass(hz));
        Span<float> left = Left.Span, right = Right.Span;
        if (Cyclic)
            for (int i = 0; i < Length; i++) (_, _) = (fl.Process(left[i]), fr.Process(right[i]));
        for (int i = 0; i < Length; i++)
        {
            left[i] = fl.Process(left[i]);
            right[i] = fr.Process(right[i]);
        }
    }

    public void Scale(float gain)
    {
        Span<float> left = Left.Span, right = Right.Span;
        for (int i = 0; i < Length; i++)
        {
            left[i] *= gain;
            right[i] *= gain;
        }
    }

    public float Peak()
    {
        ReadOnlySpan<float> left = Left.Span, right = Right.Span;
        float peak = 0f;
        for (int i = 0; i < Length; i++) peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        return peak;
    }

    /// <summary>Root mean square over both channels.</summary>
    public double Rms()
    {
        ReadOnlySpan<float> left = Left.Span, right = Right.Span;
        double sum = 0;
        for (int i = 0; i < Length; i++) sum += left[i] * (double)left[i] + right[i] * (double)right[i];
        return Math.Sqrt(sum / (2.0 * Length));
    }

    /// <summary>The finished sound as a clip, encoded straight from the two channels. The track is done with: its buffers go back for the next one.</summary>
    public AudioClip ToClip(string name)
    {
        var clip = AudioClip.Stereo(name, Left.Span, Right.Span);
        SoundBuffers.Return(Left);
        SoundBuffers.Return(Right);
        return clip;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence: the end of a one-shot.</summary>
    public void FadeOutEnd(double seconds)
    {
        Span<float> left = Left.Span, right = Right.Span;
        int n = Math.Min(Length, Synth.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float g = (float)Synth.Smooth(i / (double)n);
            left[Length - 1 - i] *= g;
            right[Length - 1 - i] *= g;
        }
    }

    int Wrap(int start) => Cyclic ? ((start % Length) + Length) % Length : start;
}
