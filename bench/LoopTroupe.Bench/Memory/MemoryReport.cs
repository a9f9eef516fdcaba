using System.Diagnostics;
using LoopTroupe.Content;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Stage;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Bench.Memory;

/// <summary>
/// <c>--memory-report</c>: where the memory of a headless game goes, on the hub and on a full day
/// stage, each measured in a process of its own started the way the headless game starts (all
/// music rendered, every scene of the road built ahead, pictures painted only when read, a mixer
/// rendering every frame). Prints resident memory, the managed heap, the large-object heap and its
/// fragmentation, the bytes the clips and the painted art hold, what the collector has committed,
/// what is mapped from files (the runtime's code), the native rest and the most the process was
/// ever resident at; and the longest time the collector stopped every thread for, from launch to
/// the measurement.
/// </summary>
public static class MemoryReport
{
    public const string Flag = "--memory-report";

    static readonly string[] Scenarios = ["hub", "stage"];

    public static int Run(string[] args)
    {
        if (args.Length > 1) return Measure(args[1]);
        Console.WriteLine($"{"scene",-6} {"resident",9} {"heap",8} {"LOH",8} {"LOH free",9} {"clips",8} {"art",8} {"committed",10} {"files",8} {"native",8} {"peak",8} {"longest pause",14}  (MB after a full collection, the most ever resident; ms)");
        foreach (string scenario in Scenarios)
        {
            using var child = Process.Start(Self(scenario))!;
            Console.Write(child.StandardOutput.ReadToEnd());
            child.WaitForExit();
            if (child.ExitCode != 0) return child.ExitCode;
        }
        return 0;
    }

    /// <summary>This program again, whether started as its own executable or through the dotnet host.</summary>
    static ProcessStartInfo Self(string scenario)
    {
        string host = Environment.ProcessPath!;
        string[] args = Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? [typeof(MemoryReport).Assembly.Location, Flag, scenario]
            : [Flag, scenario];
        return new ProcessStartInfo(host, args) { RedirectStandardOutput = true };
    }

    static int Measure(string scenario)
    {
        using var pauses = new GcPauses();
        var test = HeadlessGame.Start();
        switch (scenario)
        {
            case "hub":
                test.Engine.Scenes.Load("ModeSelection");
                test.StepSeconds(3);
                break;
            case "stage":
                test.Engine.Scenes.Load(StageScene.DayName);
                test.Step();
                var input = test.Engine.Scenes.FindBehaviour<StageInput>()!;
                var handler = test.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
                for (int s = 0; s < handler.Rects.Length; s++) input.Place(s + 1, s);
                test.StepSeconds(3);
                break;
            default:
                Console.Error.WriteLine($"Unknown scene '{scenario}': use {string.Join(" or ", Scenarios)}.");
                return 2;
        }
        // The runtime's events reach the listener a moment late; the measurement's own collections come after.
        Thread.Sleep(PauseEventsLag);
        var longest = pauses.Figures.Longest;
        var m = MemoryBreakdown.Measure();
        Console.WriteLine($"{scenario,-6} {Mb(m.Resident),9:0.0} {Mb(m.ManagedHeap),8:0.0} {Mb(m.LargeObjects),8:0.0} {Mb(m.LargeObjectsFree),9:0.0} {Mb(ClipBytes()),8:0.0} {Mb(ArtBytes(test)),8:0.0} {Mb(m.ManagedCommitted),10:0.0} {Mb(m.FileBacked),8:0.0} {Mb(m.Native),8:0.0} {Mb(m.PeakResident),8:0.0} {longest.TotalMilliseconds,14:0.0}");
        GC.KeepAlive(test);
        return 0;
    }

    static readonly TimeSpan PauseEventsLag = TimeSpan.FromSeconds(2);

    static double Mb(long bytes) => MemoryBreakdown.Mb(bytes);

    static long ClipBytes()
    {
        var clips = new List<AudioClip>();
        foreach (var troupe in new[] { MusicLibrary.Day, MusicLibrary.Night })
        {
            clips.AddRange(troupe.LoopClips);
            clips.AddRange(troupe.Accents);
            clips.AddRange(troupe.BonusClips);
        }
        var menu = MusicLibrary.Menu;
        clips.AddRange([menu.Click, menu.Play, menu.Reward, menu.Tick, menu.MenuLoop]);
        return clips.Sum(c => c.SizeBytes);
    }

    /// <summary>The pixels held now by every picture made: both stages', the shared ones, the scenes' built ahead and the loaded scenes'.</summary>
    static long ArtBytes(TestEngine test)
    {
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var troupe in new[] { Troupe.Day, Troupe.Night }) sprites.UnionWith(StageArt.For(troupe).All());
        sprites.UnionWith(ArtCache.All());
        foreach (string scene in test.Engine.Scenes.BuildList.Names) sprites.UnionWith(ScenePictures.Of(scene));
        var renderers = new List<SpriteRenderer>();
        var images = new List<Image>();
        foreach (var scene in test.Engine.Scenes.Loaded)
        {
            scene.GetBehaviours(renderers, includeHidden: true);
            scene.GetBehaviours(images, includeHidden: true);
        }
        test.Engine.Scenes.Kept.GetBehaviours(renderers, includeHidden: true);
        test.Engine.Scenes.Kept.GetBehaviours(images, includeHidden: true);
        foreach (var r in renderers) if (r.Sprite is { } s) sprites.Add(s);
        foreach (var i in images) if (i.Sprite is { } s) sprites.Add(s);
        // Reading the pixels would paint them: only those painted count, and the packed copies.
        return sprites.Sum(s => (s.IsPainted ? (long)s.Width * s.Height * 4 : 0) + s.PackedBytes);
    }
}
