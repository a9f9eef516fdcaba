using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Music;

/// <summary>
/// A small stereo room: parallel damped comb filters feeding series all-passes on each side, the
/// right side's delays a little longer than the left's for width. The room runs at half the
/// sample rate (its highs are damped away anyway), which halves its cost, and works on whole
/// buffers, one filter at a time.
/// </summary>
internal sealed class Reverb
{
    static readonly int[] CombLengths = [1557, 1617, 1491, 1422, 1277, 1356];
    static readonly int[] AllPassLengths = [225, 556, 441, 341];
    const int StereoSpread = 23;
    const float InputGain = 0.015f;
    const int Decimation = 2;

    readonly float feedback, damping;

    /// <param name="size">0 to 0.9: how long the tail rings (0.85 is a large room, about 4 s to fade).</param>
    /// <param name="damping">0 to 1: how quickly the highs die away.</param>
    public Reverb(double size, double damping)
    {
        feedback = (float)(0.7 + 0.28 * Math.Clamp(size, 0, 0.9));
        this.damping = (float)damping;
    }

    /// <summary>Seconds after which the tail is 60 dB down: how much of the loop's end must ring into its start.</summary>
    public double TailSeconds => CombLengths.Min() / 44100.0 * Math.Log(0.001) / Math.Log(feedback);

    /// <summary>The room's response to <paramref name="left"/> + <paramref name="right"/>, written to the outputs (which may be the inputs: these are read first, whole).</summary>
    public void Process(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> outLeft, Span<float> outRight)
    {
        int n = left.Length / Decimation + 2;
        ArenaBuffer<float> inputBuffer = SoundBuffers.Rent(n), sideBuffer = SoundBuffers.Rent(n);
        try
        {
            Span<float> input = inputBuffer.Span, side = sideBuffer.Span;
            // Averaging pairs is the low-pass before halving the rate. A whisper of DC keeps decaying
            // tails out of denormal floats, which are very slow; the track's high-pass removes it.
            for (int i = 0; i + 1 < left.Length; i += 2)
                input[i / 2] = (left[i] + right[i] + left[i + 1] + right[i + 1]) * (InputGain * 0.5f) + 1e-18f;
            for (int i = left.Length / 2; i < n; i++) input[i] = 1e-18f;
            Side(input, 0, side);
            Upsample(side, outLeft);
            Side(input, StereoSpread, side);
            Upsample(side, outRight);
        }
        finally
        {
            SoundBuffers.Return(inputBuffer);
            SoundBuffers.Return(sideBuffer);
        }
    }

    void Side(ReadOnlySpan<float> input, int spread, Span<float> output)
    {
        output.Clear();
        double scale = Synth.Rate / 44100.0 / Decimation; // the classic tunings are for 44.1 kHz
        foreach (int n in CombLengths) Comb(input, output, Line((int)((n + spread) * scale)));
        foreach (int n in AllPassLengths) AllPass(output, Line((int)((n + spread) * scale)));
    }

    /// <summary>A delay line, zeroed, given back when the job ends.</summary>
    static Span<float> Line(int length) => SoundBuffers.Rent(length).Span;

    /// <summary>Back to the full rate by drawing straight lines between the half-rate samples.</summary>
    static void Upsample(ReadOnlySpan<float> half, Span<float> output)
    {
        for (int i = 0; i < output.Length; i++)
        {
            int k = i >> 1;
            output[i] = (i & 1) == 0 ? half[k] : 0.5f * (half[k] + half[k + 1]);
        }
    }

    void Comb(ReadOnlySpan<float> input, Span<float> output, Span<float> line)
    {
        float state = 0f, fb = feedback, damp = damping, keep = 1 - damping;
        int at = 0;
        for (int i = 0; i < input.Length; i++)
        {
            float y = line[at];
            state = y * keep + state * damp;
            line[at] = input[i] + state * fb;
            if (++at == line.Length) at = 0;
            output[i] += y;
        }
    }

    static void AllPass(Span<float> signal, Span<float> line)
    {
        int at = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            float buffered = line[at];
            float x = signal[i];
            line[at] = x + buffered * 0.5f;
            if (++at == line.Length) at = 0;
            signal[i] = buffered - x;
        }
    }
}
