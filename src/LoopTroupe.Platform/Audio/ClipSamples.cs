/*
 * Presents a 16-bit array as a list of floats, calling Pcm16.Decode afresh on each read and
 * caching nothing; ToArray decodes once, through CopyTo, into an array to keep.
 */
using System.Collections;

namespace LoopTroupe.Platform.Audio;

/// <summary>A clip's samples as they sound, decoded one at a time from its 16-bit store.</summary>
public readonly struct ClipSamples : IReadOnlyList<float>
{
    /// <summary>
    /// Held by reference, so later writes to the array show through.
    /// </summary>
    readonly short[] pcm;

    internal ClipSamples(short[] pcm) => this.pcm = pcm;

    public float this[int index] => Pcm16.Decode(pcm[index]);

    public int Length => pcm.Length;

    public int Count => pcm.Length;

    public void CopyTo(Span<float> destination)
    {
        // Checked before any write: a short destination stays untouched, a longer one keeps its
        // tail.
        if (destination.Length < pcm.Length) throw new ArgumentException($"{pcm.Length} samples do not fit in {destination.Length}.", nameof(destination));
        for (int i = 0; i < pcm.Length; i++) destination[i] = Pcm16.Decode(pcm[i]);
    }

    public float[] ToArray()
    {
        var samples = new float[pcm.Length];
        CopyTo(samples);
        return samples;
    }

    public IEnumerator<float> GetEnumerator()
    {
        // Decodes lazily, one sample per step.
        foreach (short s in pcm) yield return Pcm16.Decode(s);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
