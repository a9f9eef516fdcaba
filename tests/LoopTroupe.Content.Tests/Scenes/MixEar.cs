using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// The mixer of a headless game, rendering each frame's sound as the window's audio device would
/// take it, and an ear on its output: what a player hears over a stretch of frames, as numbers.
/// It must join the engine before the first frame (sources bind to the mixer when they are made),
/// and ahead of the frame stages, as the window composes it.
/// </summary>
sealed class MixEar : IFrameSystem
{
    readonly OfflineAudioOutput output = new();
    Level stretch, overall;

    public MixEar(Engine engine)
    {
        engine.AddSystem(new AudioSystem(engine.Log, output));
        engine.AddSystem(this);
    }

    /// <summary>What the mix was over a stretch: its RMS level (dB full scale) and its peak.</summary>
    public readonly record struct Heard(double RmsDb, float Peak)
    {
        public bool Silent => Peak == 0f;

        public override string ToString() => Silent ? "digital silence" : $"{RmsDb:0.0} dBFS RMS, peak {Peak:0.000}";
    }

    /// <summary>Everything heard since the ear joined the engine, from the first frame on.</summary>
    public Heard Overall => overall.Heard;

    /// <summary>Runs <paramref name="frames"/> (which steps the game) and tells what the mix was meanwhile.</summary>
    public Heard While(Action frames)
    {
        stretch = default;
        frames();
        return stretch.Heard;
    }

    void IFrameSystem.Step(Engine engine)
    {
        stretch.Add(output.LastBlock);
        overall.Add(output.LastBlock);
    }

    struct Level
    {
        double sumOfSquares;
        long samples;
        float peak;

        public void Add(ReadOnlySpan<float> block)
        {
            foreach (float s in block)
            {
                sumOfSquares += s * (double)s;
                peak = Math.Max(peak, Math.Abs(s));
            }
            samples += block.Length;
        }

        public readonly Heard Heard => new(20 * Math.Log10(Math.Max(samples == 0 ? 0 : Math.Sqrt(sumOfSquares / samples), 1e-12)), peak);
    }
}
