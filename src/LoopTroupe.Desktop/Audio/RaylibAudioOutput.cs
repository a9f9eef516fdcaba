using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoopTroupe.Platform.Audio;
using Raylib_cs;

namespace LoopTroupe.Desktop.Audio;

/// <summary>
/// Plays the mix on the sound card through a Raylib audio stream whose callback, on the device's
/// own thread, has a <see cref="DeviceRenderer"/> mix each block as it is asked for. The sound
/// server's buffer (<see cref="PulseLatencyMilliseconds"/>) is the only audio queued ahead.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames the stream is made for: 10 ms (the device itself asks for what the server wants).</summary>
    public const int DefaultBlockFrames = 480;

    /// <summary>
    /// The buffering asked of PulseAudio (and PipeWire's PulseAudio service), unless the player set
    /// PULSE_LATENCY_MSEC. It is the trade between gaps and delay: on a machine whose every core is
    /// busy, 10 ms let the server run dry about once a second; left to itself the server buffers
    /// 25 to 35 ms, and a volume change must be heard within 30 ms. The device tests' measuring
    /// tool (bench/LoopTroupe.SoundUnderLoad) prints both figures for any value.
    /// </summary>
    public const string PulseLatencyMilliseconds = "20";

    // The callback is a plain native function: it finds its renderer here. One device, one stream.
    static DeviceRenderer? playing;

    // The output holding the device, so a test that left it open can have it closed.
    static RaylibAudioOutput? holding;

    readonly AudioPriority highestPriority;
    AudioStream stream;
    DeviceRenderer? renderer;
    bool open;

    RaylibAudioOutput(AudioStream stream, int blockFrames, AudioPriority highestPriority)
    {
        this.stream = stream;
        BlockFrames = blockFrames;
        this.highestPriority = highestPriority;
        open = true;
    }

    public int BlockFrames { get; }

    public string Description => renderer is null
        ? $"sound device, {BlockFrames}-frame stream"
        : $"sound device, blocks of up to {renderer.LargestBlockFrames} frames, device thread {renderer.Priority}";

    public bool RendersOnMainThread => false;

    /// <summary>What mixes for the device, once started.</summary>
    public DeviceRenderer? Renderer => renderer;

    /// <summary>The device path's own counts; zero before it starts.</summary>
    public DeviceCounters Counters => renderer?.Counters ?? default;

    /// <summary>
    /// Opens the default sound device and a 48 kHz stereo float stream on it; null when there is
    /// no device (no sound server, no card), which Raylib reports only by not being ready.
    /// <paramref name="highestPriority"/> caps what the device's thread asks for (for measuring
    /// what each step is worth; the game asks for all the system allows).
    /// </summary>
    public static RaylibAudioOutput? TryOpen(int blockFrames = DefaultBlockFrames, AudioPriority highestPriority = AudioPriority.RealTime)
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
        return holding = new RaylibAudioOutput(stream, blockFrames, highestPriority);
    }

    /// <summary>Closes a device a test left open, so the next one opens it as a new process does.</summary>
    internal static void ResetForTests()
    {
        holding?.Dispose();
        holding = null;
        Volatile.Write(ref playing, null);
    }

    public void Start(Mixer mixer)
    {
        if (!open) throw new ObjectDisposedException(nameof(RaylibAudioOutput));
        if (renderer is not null) throw new InvalidOperationException("The output is already playing.");
        renderer = new DeviceRenderer(mixer, highestPriority);
        Volatile.Write(ref playing, renderer);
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
        if (holding == this) holding = null;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Mixer.Channels);
        var renderer = Volatile.Read(ref playing);
        if (renderer is null) output.Clear();
        else renderer.Fill(output);
    }
}
