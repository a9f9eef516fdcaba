using System.Drawing;
using LoopTroupe.Content;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Stage;
using LoopTroupe.Desktop.Audio;
using LoopTroupe.Desktop.CommandLine;
using LoopTroupe.Desktop.Inspection;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Game;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Memory;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// The game put together: log, settings, device, engine with its frame stages, and the start
/// scene. It runs one frame at a time for whichever runner drives it (window or headless),
/// keeps going when a frame fails, writes the scene report, and knows when the run is over.
/// </summary>
internal sealed class GameHost
{
    /// <summary>Frames after a scene change until the native heaps are trimmed.</summary>
    const int SettleFrames = 120;

    readonly LaunchOptions options;
    readonly DrawListBuilder drawing;
    readonly FrameErrors frameErrors;
    readonly ReportRequests reportRequests = new();
    readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    volatile bool quitRequested;
    bool reportPending;
    int framesToGiveBack;

    public GameHost(LaunchOptions options, Log log, UserFolders folders, int startScene, OpenedSettings settings)
    {
        this.options = options;
        Log = log;
        // A headless run shows no picture: each is painted only if something reads its pixels.
        PaintAhead.Enabled = !options.Headless;
        // Headless frames are exact, and a run of so many frames (a screenshot, a tool) wants
        // them all on the scenes it names: those runs start once everything is made.
        bool waitForContent = options.Headless || options.Frames is not null;
        // Everything the stages need is made on worker threads from the start (in a window, the
        // bulk of it once the first frame is up); a scene entered before its content is made
        // waits until it is (see SceneCatalogue).
        ContentMade = GameContent.MakeInBackground(log, waitForContent ? null : firstFrame.Task);
        var buildList = SceneCatalogue.Create(waitForContent ? null : Readiness);
        frameErrors = new FrameErrors(log);
        Folders = folders;
        Settings = settings.Store;
        if (options.PauseWhenUnfocused is { } pause) Settings.SetInt(FocusPause.SettingKey, pause ? 1 : 0);
        Device = new SystemDevice(log, options.Offline);
        Device.QuitRequested += RequestQuit;
        Engine = new Engine(buildList, log, Settings, Device);
        Notes = Engine.Scenes.Kept.CreateObject("PlayerNotes").AddBehaviour<PlayerNotes>();
        if (settings.Problem is { } problem) Notes.Post("Settings not saved", $"Your settings cannot be saved: {problem}. Changes last until you quit.");
        Audio = OpenAudio(options.Headless, log);
        Audio.RecordingFolder = folders.Music;
        Engine.AddSystem(Audio);
        // A replay records from the sample its performance's recording began at.
        if (options.RecordPath is { } wav && options.Replay is null) Audio.StartRecording(wav);
        drawing = FrameSystems.AddTo(Engine);
        if (options.Replay is { } performance) PerformanceReplay.AddTo(Engine, performance, options.RecordPath, quitAtEnd: options.Headless);
        AdNetwork.Install(Engine, options.AdNetwork);
        Platform.Consent.ConsentService.Install(Engine).RegionRequiresConsent = !options.ConsentNotRequired;
        GameContent.Configure(options.PrivacyAddress);
        if (waitForContent) ContentMade.Wait();
        Engine.Scenes.Kept.CreateObject("MixRecorder").AddBehaviour<MixRecorder>();
        // The report is written after the first frame of each scene, once it has been placed and drawn.
        Engine.Scenes.SceneLoaded += _ => reportPending = true;
        Engine.Scenes.SceneLoaded += _ => framesToGiveBack = SettleFrames;
        if (options.Timing) Timing = new FrameTiming(log, Engine.Scenes);
        Timing?.Mark("the game put together");
        Engine.Scenes.Load(startScene);
    }

    public Engine Engine { get; }

    /// <summary>Ends when the background making of the stages' music and pictures has ended.</summary>
    public Task ContentMade { get; }

    /// <summary>Prints the timing figures, when asked for.</summary>
    public FrameTiming? Timing { get; }

    /// <summary>The desktop folders the game's files go to.</summary>
    public UserFolders Folders { get; }

    /// <summary>Notes for the player on the alert panel.</summary>
    public PlayerNotes Notes { get; }

    public Log Log { get; }

    public SettingsStore Settings { get; }

    public SystemDevice Device { get; }

    /// <summary>The mixer and its output (the sound card, a silent clock, or headless rendering).</summary>
    public AudioSystem Audio { get; }

    /// <summary>What the last frame shows.</summary>
    public DrawList DrawList => drawing.List;

    public long FramesRun { get; private set; }

    /// <summary>The game asked to quit, a signal came, or the frames asked for have run.</summary>
    public bool Finished => quitRequested || (options.Frames is int frames && FramesRun >= frames);

    /// <summary>Ends the run after the current frame; safe from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Asks for the scene report (with --inspect) at the end of the first frame that begins after
    /// this call, so a tool reading it knows the game has read every input sent before it asked.
    /// Safe from any thread; the report counts the requests it answers.
    /// </summary>
    public void RequestReport() => reportRequests.Ask();

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds with the view at the viewport's size.</summary>
    public void Step(double realDelta, Viewport viewport, Size window)
    {
        Engine.Screen.Resize(viewport.Width, viewport.Height);
        try
        {
            Engine.Step(realDelta);
            frameErrors.Succeeded();
        }
        catch (Exception e)
        {
            frameErrors.Failed("The game", FramesRun + 1, e);
        }
        FramesRun++;

        if (reportRequests.DueAtFrameEnd()) reportPending = true;
        // Once a new scene has settled (its pictures uploaded), what its building and uploading
        // freed in the native heaps goes back, on a worker.
        if (framesToGiveBack > 0 && --framesToGiveBack == 0) Task.Run(NativeHeap.GiveBack);
        if (reportPending)
        {
            reportPending = false;
            WriteReport(viewport, window);
        }
    }

    /// <summary>The window shows its first frame: the making of the content goes on in full.</summary>
    public void FirstFrameShown() => firstFrame.TrySetResult();

    /// <summary>Writes the last report and saves the settings. Call once, after the last frame.</summary>
    public void Shutdown(Viewport viewport, Size window)
    {
        FirstFrameShown();
        WriteReport(viewport, window);
        Timing?.ReportSteps();
        Timing?.ReportMemory();
        Settings.FlushIfDirty();
        // Stops the device and finishes any recording before the process ends, and the
        // performance kept with it, whose last marks the closing mixer applies.
        var recorder = Engine.Scenes.FindBehaviour<MixRecorder>();
        recorder?.EndForShutdown();
        Audio.Dispose();
        recorder?.FinishTakes();
        Log.Info($"Stopped after {FramesRun} frames.");
    }

    /// <summary>How far a waiting scene's content is made; in a window, also no further than the pictures it waits to show are up, so its first frame sends none.</summary>
    float Readiness(string scene) => Math.Min(ContentMade.IsCompleted ? 1f : GameContent.Progress(scene), Engine.Screen.PicturesAheadUp);

    /// <summary>The audio output; the sound libraries' own lines go to the log, not the console.</summary>
    static AudioSystem OpenAudio(bool headless, Log log)
    {
        if (headless) return DesktopAudio.Open(log, headless: true);
        return NativeStderr.Capture(() => DesktopAudio.Open(log, headless: false), line => log.Info("Sound library: " + line));
    }

    void WriteReport(Viewport viewport, Size window)
    {
        if (options.InspectPath is { } path) SceneInspector.Write(path, Engine, viewport, window, reportRequests.Answered, Log);
    }
}
