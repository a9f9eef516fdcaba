using System.Diagnostics;
using LoopTroupe.Desktop.Audio;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>
/// The game's audio on the real sound device, driven by an engine of its own, with a 1 kHz tone
/// of amplitude <see cref="Level"/> looping muted on one source. Shared by the device tests and
/// the measuring tool, so both hear the same path the game plays through.
/// </summary>
public sealed class ToneOnDevice : IDisposable
{
    public const float Level = 0.5f;
    public const int ToneHertz = 1000;
    public const double Frame = 1.0 / 60.0;

    readonly List<string> logLines = [];

    ToneOnDevice(RaylibAudioOutput device)
    {
        Device = device;
        Log = new Log(TextWriter.Null);
        Log.LineWritten += (level, line) =>
        {
            lock (logLines) logLines.Add(level == LogLevel.Error ? "ERROR: " + line : line);
        };
        Engine = new Engine(new BuildList(), Log, SettingsStore.InMemory(), new HeadlessDevice(Log));
        Audio = new AudioSystem(Log, device);
        Engine.AddSystem(Audio);
        SceneObject stage = null!;
        Engine.Scenes.BuildList.Add("Stage", scene => stage = scene.CreateObject("Stage"));
        Engine.Scenes.Load("Stage");
        Step();
        var sine = new float[AudioClip.SampleRate];
        for (int i = 0; i < sine.Length; i++) sine[i] = Level * MathF.Sin(2 * MathF.PI * ToneHertz * i / AudioClip.SampleRate);
        Tone = stage.AddBehaviour(new AudioSource { Clip = AudioClip.Mono("tone", sine), Loop = true, Volume = 0f });
        Tone.Play();
        Step();
    }

    /// <summary>Opens the default sound device (the caller points it at a server first); null when it does not open.</summary>
    public static ToneOnDevice? Open(AudioPriority highestPriority = AudioPriority.RealTime)
    {
        var device = RaylibAudioOutput.TryOpen(highestPriority: highestPriority);
        return device is null ? null : new ToneOnDevice(device);
    }

    public Engine Engine { get; }

    public Log Log { get; }

    public AudioSystem Audio { get; }

    public RaylibAudioOutput Device { get; }

    public AudioSource Tone { get; }

    public IReadOnlyList<string> LogLines
    {
        get { lock (logLines) return logLines.ToArray(); }
    }

    /// <summary>One game frame: this frame's changes go out to the mixer at its end.</summary>
    public void Step() => Engine.Step(Frame);

    /// <summary>Sets the tone's volume and ends the frame, as a settings slider would.</summary>
    public void SetVolume(float volume)
    {
        Tone.Volume = volume;
        Step();
    }

    /// <summary>Runs the game's main thread for <paramref name="length"/>: 60 frames a second, each ending with its audio commands.</summary>
    public void Play(TimeSpan length)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < length)
        {
            Step();
            Thread.Sleep(16);
        }
    }

    public void Dispose() => Audio.Dispose();
}
