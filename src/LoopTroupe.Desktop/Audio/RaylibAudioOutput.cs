using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Device;
using Raylib_cs;

namespace LoopTroupe.Desktop.Audio;

/// <summary>
/// Plays the mix on the sound card through a Raylib audio stream whose callback asks the mixer
/// for each block on the device's own thread. Small blocks keep the way from a change on the main
/// thread to the loudspeaker short; the callback takes no lock and allocates nothing.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames the stream asks for at a time: 10 ms.</summary>
    public const int DefaultBlockFrames = 480;

    /// <summary>
    /// The buffering asked of PulseAudio (and PipeWire's PulseAudio service), unless the player set
    /// PULSE_LATENCY_MSEC: left to itself the server buffers 25 to 35 ms, more than the 30 ms a
    /// volume change may take to be heard; 10 ms measures about 14 ms from change to sound, gaplessly.
    /// </summary>
    public const string PulseLatencyMilliseconds = "10";

    // The callback is a plain native function: it finds its mixer here. One device, one stream.
    static Mixer? playing;
    static int failures;
    static int lastCallbackFrames;

    AudioStream stream;
    bool open;

    RaylibAudioOutput(AudioStream stream, int blockFrames)
    {
        this.stream = stream;
        BlockFrames = blockFrames;
        open = true;
    }

    public int BlockFrames { get; }

    public string Description => $"sound device, {BlockFrames}-frame blocks";

    public bool RendersOnMainThread => false;

    /// <summary>
    /// Opens the default sound device and a 48 kHz stereo float stream on it; null when there is
    /// no device (no sound server, no card), which Raylib reports only by not being ready.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(int blockFrames = DefaultBlockFrames)
    {
        if (playing is not null) throw new InvalidOperationException("The sound device is already playing a mix.");
        // The audio library reads the process's native environment, not .NET's copy of it.
        if (OperatingSystem.IsLinux()) setenv("PULSE_LATENCY_MSEC", PulseLatencyMilliseconds, overwrite: 0);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
        var stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, Mixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        return new RaylibAudioOutput(stream, blockFrames);
    }

    /// <summary>Blocks whose rendering threw (the block was played as silence).</summary>
    public static int Failures => Volatile.Read(ref failures);

    /// <summary>How many frames the device asked for in its latest callback: the real block size.</summary>
    public static int LastCallbackFrames => Volatile.Read(ref lastCallbackFrames);

    public void Start(Mixer mixer)
    {
        if (!open) throw new ObjectDisposedException(nameof(RaylibAudioOutput));
        Volatile.Write(ref playing, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    public void AfterFrame(Mixer mixer) { }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        // Closing the device joins its thread: after this no callback runs.
        Raylib.CloseAudioDevice();
        Volatile.Write(ref playing, null);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Mixer.Channels);
        Volatile.Write(ref lastCallbackFrames, (int)frames);
        var mixer = Volatile.Read(ref playing);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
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
    }
}
