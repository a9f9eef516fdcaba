using System.Runtime.InteropServices;
using LoopTroupe.Platform.Audio;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace LoopTroupe.Bench.Audio;

/// <summary>NAudio's chain over our clips: a MixingSampleProvider over volume-controlled inputs, looping or once.</summary>
static class NAudioInputs
{
    public static MixingSampleProvider Mixer() =>
        new(WaveFormat.CreateIeeeFloatWaveFormat(AudioClip.SampleRate, 2)) { ReadFully = true };

    /// <summary>The clip's own 16-bit samples through NAudio's 16-bit converter: NAudio reading what our mixer reads.</summary>
    public static Input Pcm16(AudioClip clip, bool loop, float volume)
    {
        var source = new ClipWaveProvider(clip, loop);
        return new Input(new VolumeSampleProvider(new Pcm16BitToSampleProvider(source)) { Volume = volume }, source);
    }

    /// <summary>A float copy of the clip, NAudio's native format: twice the bytes, no conversion.</summary>
    public static Input Float(AudioClip clip, bool loop, float volume)
    {
        var source = new ClipSampleProvider(clip, loop);
        return new Input(new VolumeSampleProvider(source) { Volume = volume }, source);
    }

    /// <summary>One input of the mixer and the clip reader under it, which a one-shot rewinds before each play.</summary>
    public sealed record Input(ISampleProvider Provider, IRewindable Source);

    public interface IRewindable
    {
        void Rewind();
    }

    sealed class ClipWaveProvider(AudioClip clip, bool loop) : IWaveProvider, IRewindable
    {
        readonly byte[] bytes = MemoryMarshal.AsBytes(clip.Pcm).ToArray();
        int position;

        public void Rewind() => position = 0;

        public WaveFormat WaveFormat { get; } = new(AudioClip.SampleRate, 16, clip.Channels);

        public int Read(Span<byte> buffer) => Looped.Read(bytes, ref position, buffer, loop);
    }

    sealed class ClipSampleProvider(AudioClip clip, bool loop) : ISampleProvider, IRewindable
    {
        readonly float[] samples = clip.Samples.ToArray();
        int position;

        public void Rewind() => position = 0;

        public WaveFormat WaveFormat { get; } = WaveFormat.CreateIeeeFloatWaveFormat(AudioClip.SampleRate, clip.Channels);

        public int Read(Span<float> buffer) => Looped.Read(samples, ref position, buffer, loop);
    }

    static class Looped
    {
        /// <summary>Copies from <paramref name="data"/> at <paramref name="position"/>, round again when looping; returns how much was written.</summary>
        public static int Read<T>(T[] data, ref int position, Span<T> buffer, bool loop)
        {
            int written = 0;
            while (written < buffer.Length)
            {
                int n = Math.Min(buffer.Length - written, data.Length - position);
                data.AsSpan(position, n).CopyTo(buffer[written..]);
                written += n;
                position += n;
                if (position == data.Length)
                {
                    if (!loop) break;
                    position = 0;
                }
            }
            return written;
        }
    }
}
