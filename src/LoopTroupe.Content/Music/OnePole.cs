namespace LoopTroupe.Content.Music;

/// <summary>A one-pole low-pass (6 dB per octave), also giving the matching high-pass.</summary>
internal struct OnePole(double hz)
{
    readonly float a = (float)Math.Exp(-2 * Math.PI * hz / Synth.Rate);
    float state;

    public float LowPass(float x) => state = x + a * (state - x);

    public float HighPass(float x) => x - LowPass(x);
}
