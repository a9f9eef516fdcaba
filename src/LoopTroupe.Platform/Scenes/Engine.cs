using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Timing;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// The heart of the game: owns the scenes, time, input and services, and runs one frame at a
/// time on the main thread. Each frame: apply a pending scene load, latch input and deliver
/// pointer events, start and tick components, step routines and delayed calls, step tweens, run
/// the late systems (physics, audio, draw list), then hand changed settings to the background writer.
/// </summary>
public sealed class Engine
{
    readonly List<IFrameSystem> inputSystems = [];
    readonly List<IFrameSystem> lateSystems = [];

    public Engine(BuildList buildList, Log log, SettingsStore settings, IDevice device)
        : this(buildList, log, settings, device, becomeCurrent: true)
    {
    }

    Engine(BuildList buildList, Log log, SettingsStore settings, IDevice device, bool becomeCurrent)
    {
        Log = log;
        Settings = settings;
        Device = device;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCallRunner(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this, buildList);
        if (becomeCurrent) Current = this;
    }

    /// <summary>
    /// An engine beside the game's, for building its scenes ahead on a worker thread (see
    /// <see cref="SceneManager.BuildApart"/>): it never becomes <see cref="Current"/>, keeps its
    /// settings in memory, has a headless device, and is never stepped.
    /// </summary>
    public static Engine Apart(BuildList buildList, Log log) =>
        new(buildList, log, SettingsStore.InMemory(), new HeadlessDevice(log), becomeCurrent: false);

    /// <summary>
    /// The engine of this process, for the game's static entry points that have no component at
    /// hand. Set by the most recently created engine.
    /// </summary>
    public static Engine? Current { get; private set; }

    public FrameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    /// <summary>Measures text for UI layout; the window puts its real font's metrics here.</summary>
    public IFontMetrics FontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>
    /// How much larger than designed the UI's texts show (a larger-text setting puts more than 1
    /// here); each text grows only as far as its box still holds it.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Text to copy and paste; the window puts the desktop's clipboard here.</summary>
    public IClipboard Clipboard { get; set; } = new InMemoryClipboard();

    public SceneManager Scenes { get; }

    public TweenRunner Tweens { get; }

    public Log Log { get; }

    public SettingsStore Settings { get; }

    public IDevice Device { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Counts changes of what the per-frame walks gather: an object made, removed, moved in the
    /// hierarchy, shown or hidden, a component added, coming to life, switched or gone, a scene
    /// loaded. What a walk gathered, or a lookup found, still holds while the count stands.
    /// </summary>
    public long Arrangement { get; private set; }

    internal void Rearranged() => Arrangement++;

    internal RoutineRunner Routines { get; }

    internal DelayedCallRunner DelayedCalls { get; }

    /// <summary>Live components, running routines and pending delayed calls, for tools and tests.</summary>
    public (int Behaviours, int Routines, int DelayedCalls, int Tweens) Census =>
        (Lifecycle.LiveCount, Routines.Count, DelayedCalls.Count, Tweens.Count);

    /// <summary>
    /// Adds a stage to every frame: <see cref="FramePhase.AfterInput"/> systems run right after
    /// input is latched (pointer events), <see cref="FramePhase.Late"/> ones after the tweens
    /// (physics, audio, the draw list), each group in the order added.
    /// </summary>
    public void AddSystem(IFrameSystem system, FramePhase phase = FramePhase.Late) =>
        (phase == FramePhase.AfterInput ? inputSystems : lateSystems).Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var system in inputSystems)
            if (system is T match) return match;
        foreach (var system in lateSystems)
            if (system is T match) return match;
        return null;
    }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(double realDelta)
    {
        Time.BeginFrame(realDelta);
        Scenes.ApplyPendingLoad();
        Input.Latch(realDelta);
        foreach (var system in inputSystems) system.Step(this);
        Lifecycle.StartAndUpdate();
        Routines.Step();
        DelayedCalls.Step();
        Tweens.Step();
        foreach (var system in lateSystems) system.Step(this);
        Settings.FlushInBackgroundIfDirty();
    }
}
