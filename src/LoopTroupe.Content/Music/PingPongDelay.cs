namespace LoopTroupe.Content.Music;

/// <summary>A tempo-synced echo that bounces between left and right, each repeat darker than the last.</summary>
internal sealed class PingPongDelay(int delaySamples, double feedback, double toneHz = 3500)
{
    readonly float fb = (float)Math.Min(feedback, 0.7);

    /// <summary>Seconds until the echoes are 60 dB down.</summary>
    public double TailSeconds => delaySamples / (double)Synth.Rate * (1 + Math.Log(0.001) / Math.Log(Math.Max(fb, 0.01)));

    /// <summary>Writes only the echoes (the wet signal) of the input to the outputs, which may be the inputs: each sample is read before it is written.</summary>
    public void Process(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> outLeft, Span<float> outRight)
    {
        var leftLine = SoundBuffers.Rent(delaySamples).Span;
        var rightLine = SoundBuffers.Rent(delaySamples).Span;
        var leftTone = new OnePole(toneHz);
        var rightTone = new OnePole(toneHz);
        int at = 0;
        for (int i = 0; i < left.Length; i++)
        {
            float l = leftLine[at], r = rightLine[at];
            // Mono in goes to the left line, which feeds the right, which feeds the left: the bounce.
            leftLine[at] = leftTone.LowPass((left[i] + right[i]) * 0.5f + r * fb);
            rightLine[at] = rightTone.LowPass(l * fb);
            if (++at == delaySamples) at = 0;
            outLeft[i] = l;
            outRight[i] = r;
        }
    }
}
