using System.Numerics;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Platform.Testing;

/// <summary>
/// A headless engine for tests: scenes built in code, frames stepped by hand with chosen real
/// times (the engine's time scale makes the scaled time), a scripted pointer and keyboard, an
/// in-memory settings store, and every log line captured. Each one starts as a new launch of the
/// game does, with every process-wide static of the game reset.
/// </summary>
public sealed class TestEngine
{
    public const double Frame = 1.0 / 60.0;

    readonly List<string> logLines = [];

    public TestEngine(BuildList? buildList = null, SettingsStore? settings = null)
    {
        ProcessStatics.Reset();
        Log = new Log(TextWriter.Null);
        Log.LineWritten += (level, line) =>
        {
            lock (logLines) logLines.Add(level == LogLevel.Error ? "ERROR: " + line : line);
        };
        Device = new HeadlessDevice(Log);
        Settings = settings ?? SettingsStore.InMemory();
        Engine = new Engine(buildList ?? new BuildList(), Log, Settings, Device);
    }

    public Engine Engine { get; }

    public HeadlessDevice Device { get; }

    public SettingsStore Settings { get; }

    public Log Log { get; }

    /// <summary>Every line logged so far; errors carry an "ERROR: " prefix.</summary>
    public IReadOnlyList<string> LogLines
    {
        get { lock (logLines) return logLines.ToArray(); }
    }

    public Scene? Active => Engine.Scenes.Active;

    /// <summary>Adds a scene to the build list (unless one of that name is there), loads it and runs one frame.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        if (Engine.Scenes.BuildList.IndexOf(name) < 0) Engine.Scenes.BuildList.Add(name, build);
        Engine.Scenes.Load(name);
        Step();
        return Active!;
    }

    public void Step(double realSeconds = Frame) => Engine.Step(realSeconds);

    public void StepFrames(int frames, double realSecondsEach = Frame)
    {
        for (int i = 0; i < frames; i++) Engine.Step(realSecondsEach);
    }

    /// <summary>Runs whole frames until at least <paramref name="realSeconds"/> of real time have passed.</summary>
    public void StepSeconds(double realSeconds, double realSecondsEach = Frame)
    {
        int frames = (int)Math.Ceiling(realSeconds / realSecondsEach - 1e-9);
        StepFrames(frames, realSecondsEach);
    }

    public void PointerDown(Vector2 position)
    {
        Engine.Input.SetPointer(position, held: true);
        Step();
    }

    public void PointerMove(Vector2 position)
    {
        Engine.Input.SetPointer(position, Engine.Input.PointerHeld);
        Step();
    }

    public void PointerUp(Vector2 position)
    {
        Engine.Input.SetPointer(position, held: false);
        Step();
    }

    /// <summary>Presses, moves in a few frames and releases: a drag as a hand makes it.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        PointerUp(to);
    }

    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
    }

    public void KeyDown(Key key)
    {
        Engine.Input.SetKey(key, true);
        Step();
    }

    public void KeyUp(Key key)
    {
        Engine.Input.SetKey(key, false);
        Step();
    }

    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Types <paramref name="text"/> as the keyboard makes characters, one frame for it and one after.</summary>
    public void Type(string text)
    {
        Engine.Input.TypeText(text);
        Step();
        Step();
    }

    public void PadDown(PadButton button)
    {
        Engine.Input.SetPadButton(button, true);
        Step();
    }

    public void PadUp(PadButton button)
    {
        Engine.Input.SetPadButton(button, false);
        Step();
    }

    public void TapPad(PadButton button)
    {
        PadDown(button);
        PadUp(button);
    }

    /// <summary>Leans the gamepad's left stick (x right, y up) and runs a frame.</summary>
    public void Stick(Vector2 lean)
    {
        Engine.Input.SetPadStick(lean);
        Step();
    }

    /// <summary>The stick pushed one way for a frame and let go: one step of the focus.</summary>
    public void FlickStick(Vector2 lean)
    {
        Stick(lean);
        Stick(Vector2.Zero);
    }
}
