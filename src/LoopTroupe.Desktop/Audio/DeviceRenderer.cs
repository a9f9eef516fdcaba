using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Desktop.Audio;

/// <summary>
/// Mixes each block on the sound device's own thread the moment the device asks for it, having
/// lifted that thread above ordinary work on its first block.
/// <para>
/// Mixing a block costs microseconds, so the device's thread is never late for want of time to mix;
/// what a busy machine takes away is the chance to run at all, which the raised priority gives back.
/// Mixing here rather than ahead on a thread of its own also means a change on the main thread
/// waits for no mixed audio but the sound server's buffer. No lock, no allocation.
/// </para>
/// </summary>
public sealed class DeviceRenderer(Mixer mixer, AudioPriority highestPriority = AudioPriority.RealTime)
{
    long blocks, frames, failures;
    int largestBlockFrames;
    int priority;
    int threadId;
    bool asked;

    /// <summary>The most the device's thread asks for.</summary>
    public AudioPriority HighestPriority => highestPriority;

    /// <summary>What the device's thread got when it asked to be scheduled first (Unchanged until the first block).</summary>
    public AudioPriority Priority => (AudioPriority)Volatile.Read(ref priority);

    /// <summary>The kernel's id of the device's thread (0 until the first block), for watching how it is scheduled.</summary>
    public int ThreadId => Volatile.Read(ref threadId);

    /// <summary>The most frames the device has asked for at once.</summary>
    public int LargestBlockFrames => Volatile.Read(ref largestBlockFrames);

    public DeviceCounters Counters => new(Interlocked.Read(ref blocks), Interlocked.Read(ref frames), Interlocked.Read(ref failures));

    /// <summary>The device's thread: fills <paramref name="output"/> (interleaved stereo) with the next frames of the mix.</summary>
    public void Fill(Span<float> output)
    {
        if (!asked)
        {
            // The thread is the audio library's: it is only ours to raise while it calls us.
            asked = true;
            Volatile.Write(ref threadId, AudioThreadPriority.CurrentThreadId());
            Volatile.Write(ref priority, (int)AudioThreadPriority.RaiseCurrentThread(highestPriority));
        }
        int count = output.Length / Mixer.Channels;
        if (count > largestBlockFrames) Volatile.Write(ref largestBlockFrames, count);
        // An exception may not cross into native code: it would end the process.
        try
        {
            mixer.Render(output);
        }
        catch (Exception)
        {
            output.Clear();
            Interlocked.Increment(ref failures);
        }
        Interlocked.Increment(ref blocks);
        Interlocked.Add(ref frames, count);
    }
}
