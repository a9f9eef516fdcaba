using System.Diagnostics;
using System.Numerics;
using LoopTroupe.Content;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Bench.Scenes;

/// <summary>
/// <c>--scene-changes</c>: the road without a window, started as the headless game starts (all
/// content made first, pictures painted only when read), frames of 1/60 s run as fast as they go:
/// splash, title, loading screen, hub, the day card's Play, the stage, its back button, the hub;
/// twice. Prints the slowest of the first frames of each scene change, and the machine's load.
/// </summary>
public static class RoadTimes
{
    public const string Flag = "--scene-changes";

    /// <summary>How many frames of a new scene are watched, as the game's own --timing does.</summary>
    const int WatchedFrames = 30;

    public static int Run()
    {
        Console.WriteLine($"load before: {Load()}");
        // The first road runs the game's code for the first time, as a build without precompiled
        // code would; the second, in the same process, as the player's precompiled build about does.
        foreach (string road in new[] { "first road, its code compiled as it first runs", "second road, in the same process" })
        {
            Console.WriteLine(road + ":");
            Road();
        }
        Console.WriteLine($"load after: {Load()}");
        return 0;
    }

    static void Road()
    {
        ProcessStatics.Reset();
        var test = HeadlessGame.Start();
        // No ad is filled, as offline: none covers the buttons pressed.
        AdNetwork.Install(test.Engine, new AdNetworkSettings { Offline = true, Delivery = AdDelivery.Inline });
        ConsentService.Install(test.Engine).RegionRequiresConsent = false;

        var watch = new Watch(test.Engine.Scenes);
        test.Engine.Scenes.Load(0);
        watch.Until(test, "ModeSelection", then: 1);
        Tap(test, "PlayBtn");
        watch.Until(test, "GamePlay1", then: 2);
        Tap(test, "BackBtn");
        watch.Until(test, "ModeSelection", then: 1);
        watch.Report();
    }

    static void Tap(TestEngine test, string name)
    {
        var obj = test.Engine.Scenes.Find(name) ?? throw new InvalidOperationException($"nothing named {name} shows");
        if (!ScreenBounds.TryGet(obj, out var r)) throw new InvalidOperationException($"{name} shows nowhere");
        test.Tap(new Vector2(r.X + r.Width / 2, test.Engine.Screen.Height - (r.Y + r.Height / 2)));
    }

    static string Load() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>Times each frame and keeps the slowest of each new scene's first ones.</summary>
    sealed class Watch
    {
        string? scene;
        int left;
        double worst, first;

        public Watch(SceneManager scenes) => scenes.SceneLoaded += loaded =>
        {
            Report();
            (scene, left, worst, first) = (loaded.Name, WatchedFrames, 0, -1);
        };

        /// <summary>Runs frames until <paramref name="name"/> is loaded, then <paramref name="then"/> seconds more.</summary>
        public void Until(TestEngine test, string name, double then)
        {
            for (int frame = 0; test.Engine.Scenes.Active?.Name != name; frame++)
            {
                if (frame > 60 * 60) throw new InvalidOperationException($"the road never reached {name}");
                Step(test);
            }
            for (int frame = 0; frame < then * 60; frame++) Step(test);
        }

        void Step(TestEngine test)
        {
            long start = Stopwatch.GetTimestamp();
            test.Step();
            double took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (scene is null || left == 0) return;
            if (first < 0) first = took;
            worst = Math.Max(worst, took);
            if (--left == 0) Report();
        }

        public void Report()
        {
            if (scene is null) return;
            Console.WriteLine($"  scene '{scene}': slowest of its first {WatchedFrames - left} frames {worst:0.0} ms (the first {first:0.0} ms)");
            scene = null;
        }
    }
}
