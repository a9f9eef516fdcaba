using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// The game's way to the mixer. The executable makes one, with the output that suits it (a sound
/// card, a silent real-time clock, or headless offline rendering), and adds it to the engine;
/// <see cref="AudioSource"/> components find it with <c>Engine.GetSystem&lt;AudioSystem&gt;()</c>.
/// <para>
/// Sources post their changes here during the frame; <see cref="Step"/>, at the end of the frame,
/// hands the whole frame's changes to the mixer as one batch, which the mixer applies at the start
/// of one block. Headless, the same step then renders the frame's audio on the main thread.
/// </para>
/// <para>It also records: <see cref="StartRecording"/>, <see cref="StopRecording"/>, <see cref="ToggleRecording"/>.</para>
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    readonly Log log;
    readonly Stack<int> freeIds = new();
    readonly List<WavRecorder> recorders = [];
    AudioCommand[] staging = new AudioCommand[1024];
    int stagingCount;
    int nextId;
    int generations;
    int marks;
    int reportedDrops;
    bool waitingReported;
    bool sourcesFullReported;
    bool disposed;

    public AudioSystem(Log log, IAudioOutput output, Mixer? mixer = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(output);
        this.log = log;
        Output = output;
        Mixer = mixer ?? new Mixer();
        output.Start(Mixer);
    }

    /// <summary>Headless: renders <paramref name="framesPerStep"/> frames on the main thread after every frame.</summary>
    public static AudioSystem Headless(Log log, int framesPerStep = OfflineAudioOutput.SixtyHertzFrames) =>
        new(log, new OfflineAudioOutput(framesPerStep));

    /// <summary>A window without sound: the mix runs on the real clock and is heard by nobody.</summary>
    public static AudioSystem SilentRealTime(Log log) => new(log, new SilentRealTimeOutput());

    public Mixer Mixer { get; }

    public IAudioOutput Output { get; }

    /// <summary>The recording in progress, if any.</summary>
    public WavRecorder? Recording { get; private set; }

    public bool IsRecording => Recording is not null;

    /// <summary>Where <see cref="ToggleRecording"/> puts its files; see <see cref="DefaultRecordingFolder"/>.</summary>
    public string? RecordingFolder { get; set; }

    /// <summary>End of frame: posts this frame's changes as one batch, then lets the output render if it is the main thread's to do.</summary>
    public void Step(Engine engine)
    {
        if (disposed) return;
        Flush();
        int drops = Mixer.DroppedVoices;
        if (drops != reportedDrops)
        {
            log.Error($"Audio: every voice was busy; {drops - reportedDrops} sounds were not played.");
            reportedDrops = drops;
        }
        Output.AfterFrame(Mixer);
    }

    /// <summary>
    /// Starts writing the mix to <paramref name="path"/> (a WAV file) from the next block on,
    /// ending any recording in progress. Logs "Recording to PATH". Null when the file cannot be made.
    /// </summary>
    public WavRecorder? StartRecording(string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        StopRecording();
        var recorder = WavRecorder.Create(path, log, waitWhenFull: Output.RendersOnMainThread);
        if (recorder is null) return null;
        recorders.Add(recorder);
        Post(new AudioCommand { Kind = AudioCommandKind.StartRecording, Recorder = recorder });
        Recording = recorder;
        log.Notice($"Recording to {recorder.Path}");
        return recorder;
    }

    /// <summary>
    /// Ends the recording with the frame: the stop goes out with this frame's changes, and the block
    /// they reach the mixer in is the last one recorded (headless: at once). The writer then completes the file in the background and logs "Recording saved: PATH
    /// (N s)"; the returned recorder can be waited on once the frame has ended.
    /// </summary>
    public WavRecorder? StopRecording()
    {
        var recorder = Recording;
        if (recorder is null) return null;
        Recording = null;
        Post(new AudioCommand { Kind = AudioCommandKind.StopRecording, Recorder = recorder });
        if (Output.RendersOnMainThread)
        {
            // Rendered after the frame, on this thread: nothing of this frame is in a block yet.
            Flush();
            Mixer.ApplyCommands();
            Mixer.EndRecording();
        }
        return recorder;
    }

    /// <summary>The in-game record key: starts a new file in <see cref="RecordingFolder"/>, or stops the one in progress.</summary>
    public WavRecorder? ToggleRecording()
    {
        if (IsRecording) return StopRecording();
        return StartRecording(NewRecordingPath());
    }

    /// <summary>A fresh file name for a recording, "looptroupe-YYYYMMDD-HHMMSS.wav", in <see cref="RecordingFolder"/>.</summary>
    public string NewRecordingPath()
    {
        string folder = RecordingFolder ?? DefaultRecordingFolder(Environment.CurrentDirectory);
        string stem = Path.Combine(folder, $"looptroupe-{DateTime.Now:yyyyMMdd-HHmmss}");
        string path = stem + ".wav";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.wav";
        return path;
    }

    /// <summary>The user's music folder when there is one, otherwise <paramref name="dataDirectory"/>.</summary>
    public static string DefaultRecordingFolder(string dataDirectory)
    {
        string music = Environment.GetFolderPath(Environment.SpecialFolder.MyMusic);
        return !string.IsNullOrEmpty(music) && Directory.Exists(music) ? music : dataDirectory;
    }

    /// <summary>Stops the output, finishes any recording and waits (up to a few seconds) until its file is complete.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Flush();
        Output.Dispose();
        // No thread renders any more: the main thread may take the mixer's side of the ring.
        Mixer.ApplyCommands();
        Flush();
        Mixer.ApplyCommands();
        Mixer.EndRecording();
        Recording = null;
        foreach (var recorder in recorders)
        {
            recorder.MarkEnded();
            if (!recorder.WaitUntilSaved(TimeSpan.FromSeconds(10))) log.Error($"Recording {recorder.Path} did not finish writing.");
        }
        recorders.Clear();
    }

    /// <summary>
    /// Marks this frame's changes: once the mixer applies them, <see cref="TryGetMark"/> tells at
    /// which of its frames they took effect, and where <paramref name="source"/>'s clip stood then.
    /// Returns the mark's number.
    /// </summary>
    public int Mark(AudioSource? source = null)
    {
        int number = ++marks;
        Post(new AudioCommand { Kind = AudioCommandKind.Mark, Source = source?.BoundId ?? -1, Generation = number });
        return number;
    }

    /// <summary>Where mark <paramref name="number"/> took effect: the mixer's frame, and the marked source's clip position (-1 for none); false until the mixer has applied it.</summary>
    public bool TryGetMark(int number, out long frame, out int position) => Mixer.TryGetMark(number, out frame, out position);

    /// <summary>Takes a source id for a new source; -1 when the mixer has no room for another.</summary>
    internal int OpenSource(float volume)
    {
        int id = freeIds.Count > 0 ? freeIds.Pop() : nextId < Mixer.MaxSources ? nextId++ : -1;
        if (id < 0)
        {
            if (!sourcesFullReported) log.Error($"Audio: more than {Mixer.MaxSources} sources at once; the extra ones stay silent.");
            sourcesFullReported = true;
            return -1;
        }
        Post(AudioCommand.For(AudioCommandKind.Allocate, id, volume));
        return id;
    }

    /// <summary>
    /// A number for a new play, unique in this system: a source id is reused once its source ends,
    /// and the mixer's report that a play has finished must never be mistaken for the new owner's.
    /// </summary>
    internal int NextGeneration() => ++generations;

    internal void CloseSource(int id)
    {
        Post(AudioCommand.For(AudioCommandKind.Release, id));
        freeIds.Push(id);
    }

    internal void Post(in AudioCommand command)
    {
        if (disposed) return;
        if (stagingCount == staging.Length) Array.Resize(ref staging, staging.Length * 2);
        staging[stagingCount++] = command;
    }

    internal int PositionOf(int id) => Mixer.PositionOf(id);

    internal int FinishedGenerationOf(int id) => Mixer.FinishedGenerationOf(id);

    internal int StartedGenerationOf(int id) => Mixer.StartedGenerationOf(id);

    void Flush()
    {
        if (stagingCount == 0) return;
        var ring = Mixer.Commands;
        int sent = 0;
        if (ring.TryWriteBatch(staging.AsSpan(0, stagingCount))) sent = stagingCount;
        else if (stagingCount > ring.Capacity)
        {
            // Larger than the ring can ever hold: give up on one batch rather than on the commands.
            while (sent < stagingCount && ring.TryWriteBatch(staging.AsSpan(sent, Math.Min(ring.Capacity / 2, stagingCount - sent))))
                sent += Math.Min(ring.Capacity / 2, stagingCount - sent);
        }

        if (sent < stagingCount && !waitingReported)
        {
            log.Error("Audio: the mixer is not taking commands; changes wait for it.");
            waitingReported = true;
        }
        Array.Copy(staging, sent, staging, 0, stagingCount - sent);
        Array.Clear(staging, stagingCount - sent, sent);
        stagingCount -= sent;
    }
}
