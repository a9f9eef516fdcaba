using System.Numerics;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// The whole game headless, composed as the window composes it (the mixer first, then the frame
/// stages), with the mixer rendering each frame's sound: what a player hears, as numbers.
/// Input goes where the objects really show, through the engine's pointer and keys.
/// </summary>
sealed class HeardGame : IDisposable
{
    readonly OfflineAudioOutput output = new();
    readonly AudioSystem audio;
    double sumOfSquares;
    long samples;
    float peak;

    public HeardGame(SettingsStore? settings = null)
    {
        ContentStatics.Reset();
        Test = new TestEngine(SceneCatalogue.Create(), settings);
        audio = new AudioSystem(Test.Log, output);
        Test.Engine.AddSystem(audio);
        Test.Engine.AddSystem(new Meter(this));
        FrameSystems.AddTo(Test.Engine);
        // No ad fills, so no full-screen ad covers the buttons a walk presses.
        AdNetwork.Install(Test.Engine, new AdNetworkSettings { Delivery = AdDelivery.Inline, FillRate = 0 });
        ConsentService.Install(Test.Engine).RegionRequiresConsent = false;
        Test.Engine.Scenes.Load(0);
    }

    public TestEngine Test { get; }

    public Engine Engine => Test.Engine;

    /// <summary>The loaded scene's name; empty before the first frame.</summary>
    public string Scene => Test.Active?.Name ?? "";

    /// <summary>What the mix was over a stretch of frames: its RMS level (dB full scale) and its peak.</summary>
    public readonly record struct Heard(double RmsDb, float Peak)
    {
        public bool Silent => Peak == 0f;

        public override string ToString() => Silent ? "digital silence" : $"{RmsDb:0.0} dBFS RMS, peak {Peak:0.000}";
    }

    /// <summary>Runs the game for <paramref name="seconds"/> and tells what the mix was meanwhile.</summary>
    public Heard Listen(double seconds) => Measure(() => Test.StepSeconds(seconds));

    /// <summary>Runs frames until <paramref name="scene"/> is the loaded scene (at most <paramref name="seconds"/>) and tells what the mix was meanwhile.</summary>
    public Heard ListenUntil(string scene, double seconds = 10) => Measure(() =>
    {
        for (int frame = 0; Scene != scene; frame++)
        {
            Assert.True(frame < seconds * 60, $"still in {Scene} after {seconds} s, waiting for {scene}");
            Test.Step();
        }
    });

    Heard Measure(Action run)
    {
        sumOfSquares = 0;
        samples = 0;
        peak = 0;
        run();
        double rms = samples == 0 ? 0 : Math.Sqrt(sumOfSquares / samples);
        return new Heard(20 * Math.Log10(Math.Max(rms, 1e-12)), peak);
    }

    /// <summary>The first shown object with that name in the loaded scene or among the kept ones.</summary>
    public SceneObject Shown(string name)
    {
        var obj = Engine.Scenes.Find(name);
        Assert.True(obj is not null, $"no shown object named {name} in {Scene}");
        return obj!;
    }

    /// <summary>Taps the first shown object with that name at its centre.</summary>
    public void Tap(string name) => Tap(Shown(name));

    public void Tap(SceneObject obj) => Test.Tap(PointAt(obj));

    /// <summary>Where an object shows, as a pointer position (pixels from the bottom left).</summary>
    public Vector2 PointAt(SceneObject obj)
    {
        Assert.True(ScreenBounds.TryGet(obj, out var r), $"'{obj.Path}' shows nowhere");
        return new Vector2(r.X + r.Width / 2, Engine.Screen.Height - (r.Y + r.Height / 2));
    }

    public void Dispose() => audio.Dispose();

    sealed class Meter(HeardGame game) : IFrameSystem
    {
        public void Step(Engine engine)
        {
            foreach (float s in game.output.LastBlock)
            {
                game.sumOfSquares += s * (double)s;
                game.peak = Math.Max(game.peak, Math.Abs(s));
            }
            game.samples += game.output.LastBlock.Length;
        }
    }
}
