using System.Runtime.InteropServices;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// Writes the mix to a 32-bit float WAV file while it plays. The mixer hands every block it
/// outputs to <see cref="Push"/> on the audio thread, which only copies it into a preallocated
/// ring; a writer thread of the recorder's own drains the ring to disk, so a slow disk never
/// stalls the mix. The file holds exactly the samples the mixer put out, from the block where
/// recording started to the block where it stopped. The header is refreshed about once a second,
/// so a recording cut short by a crash still plays.
/// </summary>
public sealed class WavRecorder
{
    /// <summary>About 5.5 s of stereo: the writer can be held up that long before samples are lost.</summary>
    const int RingSamples = 1 << 18 << 1;
    const int WriteChunk = 16384;

    readonly SampleRing ring = new(RingSamples);
    readonly FileStream file;
    readonly Log log;
    readonly bool waitWhenFull;
    readonly Thread writer;
    readonly ManualResetEventSlim saved = new(false);
    volatile bool ended;
    volatile bool failed;
    long framesPushed;
    long framesDropped;
    long framesWritten;

    WavRecorder(string path, FileStream file, Log log, bool waitWhenFull)
    {
        Path = path;
        this.file = file;
        this.log = log;
        this.waitWhenFull = waitWhenFull;
        Span<byte> header = stackalloc byte[WavFile.HeaderBytes];
        WavFile.FillFloatHeader(header, Mixer.Channels, AudioClip.SampleRate, 0);
        file.Write(header);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "LoopTroupe recording writer" };
        writer.Start();
    }

    /// <summary>
    /// Creates the file (and its folder) and starts the writer thread; null, with an error logged,
    /// when the file cannot be made. <paramref name="waitWhenFull"/> makes <see cref="Push"/> wait
    /// for the writer instead of dropping samples: right for offline rendering, where the mix has no
    /// deadline, wrong for a sound card.
    /// </summary>
    public static WavRecorder? Create(string path, Log log, bool waitWhenFull)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            string? folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new WavRecorder(full, stream, log, waitWhenFull);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not record to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>Frames handed over by the mixer so far.</summary>
    public long FramesRecorded => Interlocked.Read(ref framesPushed);

    /// <summary>Frames that found the ring full and were lost (only when not waiting for the writer).</summary>
    public long FramesDropped => Interlocked.Read(ref framesDropped);

    /// <summary>True once the mixer has stopped handing blocks over and the file is complete and closed.</summary>
    public bool IsSaved => saved.IsSet;

    public double Seconds => FramesRecorded / (double)AudioClip.SampleRate;

    /// <summary>Waits for the file to be complete; false if it was not within <paramref name="timeout"/>.</summary>
    public bool WaitUntilSaved(TimeSpan timeout) => saved.Wait(timeout);

    /// <summary>Audio thread: queues one interleaved stereo block for the file.</summary>
    internal void Push(ReadOnlySpan<float> block)
    {
        if (ended) return;
        int written = ring.Write(block);
        if (written < block.Length && waitWhenFull)
        {
            var spin = new SpinWait();
            while (written < block.Length && !failed)
            {
                spin.SpinOnce(sleep1Threshold: 10);
                written += ring.Write(block[written..]);
            }
        }
        Interlocked.Add(ref framesPushed, written / Mixer.Channels);
        if (written < block.Length) Interlocked.Add(ref framesDropped, (block.Length - written) / Mixer.Channels);
    }

    /// <summary>
    /// No more blocks will come: the writer drains what is queued, completes the header and closes
    /// the file. Called by the thread that pushes blocks, or by the main thread once no audio thread runs.
    /// </summary>
    internal void MarkEnded() => ended = true;

    void WriteLoop()
    {
        var chunk = new float[WriteChunk];
        long lastHeaderUpdate = 0;
        try
        {
            while (true)
            {
                bool finishing = ended; // read before draining, so nothing pushed before the end is left behind
                int n = ring.Read(chunk);
                if (n > 0)
                {
                    if (!failed) WriteSamples(chunk.AsSpan(0, n));
                    if (framesWritten - lastHeaderUpdate >= AudioClip.SampleRate)
                    {
                        lastHeaderUpdate = framesWritten;
                        if (!failed) UpdateHeader();
                    }
                    continue;
                }
                if (finishing) break;
                Thread.Sleep(10);
            }
            if (!failed) UpdateHeader();
            file.Dispose();
            if (!failed)
            {
                string lost = FramesDropped > 0 ? $", {FramesDropped} frames lost" : "";
                log.Notice($"Recording saved: {Path} ({framesWritten / (double)AudioClip.SampleRate:0.00} s{lost})");
            }
        }
        finally
        {
            saved.Set();
        }
    }

    void WriteSamples(ReadOnlySpan<float> samples)
    {
        try
        {
            file.Write(MemoryMarshal.AsBytes(samples));
            framesWritten += samples.Length / Mixer.Channels;
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    void UpdateHeader()
    {
        try
        {
            Span<byte> header = stackalloc byte[WavFile.HeaderBytes];
            WavFile.FillFloatHeader(header, Mixer.Channels, AudioClip.SampleRate, framesWritten);
            long end = file.Position;
            file.Position = 0;
            file.Write(header);
            file.Position = end;
            file.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    void Fail(IOException e)
    {
        failed = true;
        log.Error($"Recording to {Path} stopped: {e.Message}");
        try { file.Dispose(); } catch (IOException) { }
    }
}
