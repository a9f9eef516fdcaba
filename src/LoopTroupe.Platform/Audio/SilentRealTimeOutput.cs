using System.Diagnostics;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// For a window without a sound card: a thread renders the mix on the real clock, 10 ms at a
/// time, and throws it away. Loops, beat positions and recordings behave as with a device.
/// </summary>
public sealed class SilentRealTimeOutput : IAudioOutput
{
    public const int BlockFrames = AudioClip.SampleRate / 100;

    /// <summary>After a stall longer than this (a suspended process), the clock skips ahead instead of racing to catch up.</summary>
    internal const double MaxCatchUpSeconds = 0.5;

    Thread? thread;
    volatile bool running;

    public string Description => "silent real-time clock";

    public bool RendersOnMainThread => false;

    public void Start(Mixer mixer)
    {
        if (thread is not null) throw new InvalidOperationException("The output is already running.");
        running = true;
        thread = new Thread(() => Run(mixer)) { IsBackground = true, Name = "LoopTroupe audio clock", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    public void AfterFrame(Mixer mixer) { }

    void Run(Mixer mixer)
    {
        var block = new float[BlockFrames * Mixer.Channels];
        var clock = Stopwatch.StartNew();
        long rendered = 0;
        while (running)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * AudioClip.SampleRate);
            if (due - rendered > MaxCatchUpSeconds * AudioClip.SampleRate) rendered = due - BlockFrames;
            while (running && rendered + BlockFrames <= due)
            {
                mixer.Render(block);
                rendered += BlockFrames;
            }
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        running = false;
        thread?.Join();
        thread = null;
    }
}
