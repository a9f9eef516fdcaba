/*
 * Checks --replay from both ends: files it must refuse, and a real performance it must render into
 * the same sound. For the second, RecordThroughTheHost drives a GameHost inside the test process
 * with pointer and key input, which leaves a WAV and a performance file beside it; the built game
 * then replays that file in a process of its own, and the two WAVs are compared sample by sample.
 * The in-process host uses the game's statics, so the class belongs to a collection that does not
 * run in parallel with others.
 */
using System.Drawing;
using System.Numerics;
using LoopTroupe.Content;
using LoopTroupe.Desktop.CommandLine;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Desktop.Tests.Running;

/// <summary>The game's statics in this process: one game host at a time, and none beside another test's engine.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostInProcess
{
    /// <summary>
    /// Used by both the collection's definition and the test class; if the two names differed, the
    /// class would lose the ban on parallel runs.
    /// </summary>
    public const string Name = "Game host in process";
}

/// <summary>`--replay`: a performance recorded through the game's own host with real input, rendered by the built game; damaged files refused.</summary>
[Collection(HostInProcess.Name)]
public sealed class ReplayRunTests : IDisposable
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    static readonly Size ViewSize = new(Viewport.Default.Width, Viewport.Default.Height);

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The files of a performance that cannot be played, and what the refusal says.</summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "Loop Troupe performance 2\nmix 10000000002\n", "its first line is not \"Loop Troupe performance 1\"" },
        { "Loop Troupe performance 1\nmix 10000000002\nsong -1\n", "line 4 is not \"length\" and a number of samples" },
        { "Loop Troupe performance 1\nmix 10000000002", "it ends before its mix, song and length lines" },
        { "Loop Troupe performance 1\nmix 1000000000Z\nsong -1\nlength 9600\n", "line 2 has no mix: This mix code is damaged" },
        { "Loop Troupe performance 1\nmix 10000000002\nsong soon\nlength 9600\n", "line 3 is not \"song\"" },
        { "Loop Troupe performance 1\nmix 10000000002\nsong -1\nlength 9600\n800 place 2\n", "line 5 (\"800 place 2\") is no step" },
        { "Loop Troupe performance 1\nmix 10000000002\nsong -1\nlength 9600\n800 dance 2\n", "line 5 (\"800 dance 2\") is no step" },
        { "Loop Troupe performance 1\nmix 10000000002\nsong -1\nlength 9600\n1600 place 2 3\n800 loop 2\n", "the step at sample 800 comes before the one at 1600" },
        { "Loop Troupe performance 1\nmix 10000000002\nsong -1\nlength 9600\n9601 remove 2\n", "the step at sample 9601 is past the recording's end at 9600" },
        { "Loop Troupe performance 1\nmix 10000000002\nsong -1\nlength 9600\n800 place 8 3\n", "there is no spot 8" },
        { "Loop Troupe performance 1\nmix 10000000002\nsong -1\nlength 9600\n800 place 2 13\n", "there is no character 13" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_performance_is_refused_in_one_line_with_exit_code_2_and_the_file_kept_as_it_was(string text, string problem)
    {
        string file = temp.File("take.performance.txt");
        File.WriteAllText(file, text);
        string wav = temp.File("out.wav");

        // --record is given as well, so the missing WAV checked below shows that the refusal comes
        // before any output file is made.
        var result = GameProcess.Run(["--headless", "--replay", file, "--record", wav], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Usage, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith($"LoopTroupe: --replay cannot play {file}: ", line);
        Assert.Contains(problem, line);
        Assert.Equal(text, File.ReadAllText(file));
        Assert.False(File.Exists(wav));
    }

    [Fact]
    public void A_missing_performance_or_one_with_a_mix_of_its_own_is_refused_in_one_line()
    {
        string missing = temp.File("none.performance.txt");
        var result = GameProcess.Run(["--headless", "--replay", missing], NoDisplay);
        Assert.True(result.ExitCode == ExitCodes.Usage, result.ToString());
        Assert.StartsWith($"LoopTroupe: --replay cannot play {missing}: ", Assert.Single(result.ErrorLines));

        string file = temp.File("take.performance.txt");
        // A complete head without steps, so the --scene on the next line is what gets the run
        // refused.
        File.WriteAllText(file, "Loop Troupe performance 1\nmix 10000000002\nsong -1\nlength 9600\n");
        result = GameProcess.Run(["--headless", "--replay", file, "--scene", "Splash"], NoDisplay);
        Assert.True(result.ExitCode == ExitCodes.Usage, result.ToString());
        Assert.Contains("--replay starts on its performance's stage", Assert.Single(result.ErrorLines));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_performance_recorded_with_R_through_the_game_host_renders_headless_into_the_very_samples_recorded(bool endedByQuitting)
    {
        // With false a second R ends the recording; with true it is still running when the host
        // shuts down. Both must leave a performance that replays alike.
        var (recorded, performance) = RecordThroughTheHost(endedByQuitting);

        string wav = temp.File("replay.wav");
        var result = GameProcess.Run(["--headless", "--replay", performance, "--record", wav, "--data-dir", temp.File("replay-data")], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var replayed = WavFile.Read(wav);
        Assert.Equal(recorded.Frames, replayed.Frames);
        // Equal frame counts are checked first, because a longer replay with the same beginning
        // would pass the prefix test alone. Samples of the two channels alternate, so half the
        // index is the frame: a first difference at index 9601 is reported as 4800.
        int same = recorded.Samples.AsSpan().CommonPrefixLength(replayed.Samples);
        Assert.True(same == recorded.Samples.Length, $"the replay differs from sample {same / 2} of {recorded.Frames} on");
        // Two silent files would be equal too, so at least one sample must sound.
        Assert.Contains(recorded.Samples, x => x != 0f);
    }

    /// <summary>The game host as a headless launch makes it, on the day stage: R, cards dragged on, popup buttons, then R or the game's end.</summary>
    (WavContent Recording, string PerformanceFile) RecordThroughTheHost(bool endedByQuitting)
    {
        // Has to come before the host is built, so that nothing an earlier test left in the
        // statics reaches this game.
        ProcessStatics.Reset();
        string home = temp.File("home");
        // Answers for HOME only and gives null for any other variable, which keeps the real user's
        // environment out of the run.
        var folders = new UserFolders(name => name == "HOME" ? home : null);
        var options = new LaunchOptions { Headless = true, DataDirectory = temp.File("data"), SceneName = MixStages.DayScene };
        using var log = new Log(TextWriter.Null);
        var host = new GameHost(options, log, folders, SceneCatalogue.Create().IndexOf(MixStages.DayScene), OpenedSettings.Open(options.DataDirectory, log));
        var input = host.Engine.Input;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) host.Step(TestEngine.Frame, Viewport.Default, ViewSize);
        }
        // Down for one frame and up for the next, so a later press of the same key counts as a new
        // one. Inside this method the plain name Key means this function, which is why the calls
        // write Platform.Input.Key.R.
        void Key(Key key)
        {
            input.SetKey(key, true);
            Frames(1);
            input.SetKey(key, false);
            Frames(1);
        }
        Vector2 At(SceneObject obj)
        {
            Assert.True(ScreenBounds.TryGet(obj, out var r));
            // The middle of the object, with y turned over: bounds count from the top, the pointer
            // from the bottom. At a screen height of 720, an object with Y 100 and height 40 gives
            // 720 - 120 = 600.
            return new Vector2(r.X + r.Width / 2, host.Engine.Screen.Height - (r.Y + r.Height / 2));
        }
        void Drag(SceneObject from, SceneObject to)
        {
            // Both ends are measured before the press, since the dragged object may move once it
            // is held.
            Vector2 a = At(from), b = At(to);
            input.SetPointer(a, true);
            Frames(1);
            // Twelve equal moves, one a frame: i = 6 is halfway and i = 12 lands exactly on the
            // target, where the pointer is then released.
            for (int i = 1; i <= 12; i++)
            {
                input.SetPointer(Vector2.Lerp(a, b, i / 12f), true);
                Frames(1);
            }
            input.SetPointer(b, false);
            Frames(1);
        }
        void Tap(SceneObject obj)
        {
            input.SetPointer(At(obj), true);
            Frames(1);
            // Measured again, so the release is still over the button if it moved during the
            // press.
            input.SetPointer(At(obj), false);
            Frames(1);
        }

        // The stage needs frames to start before its handler can be looked up.
        Frames(30);
        var handler = host.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        // Looked up at each call, so it finds the popup of the spot as it is at that moment.
        SceneObject Popup(int s, string button) => handler.Rects[s].GetBehaviour<DetectedObject>()!.Popup.FindChild(button)!;
        Key(Platform.Input.Key.R);
        // Kept in a variable because its Path is still needed after the recording has ended.
        var recording = host.Audio.Recording!;
        Frames(150); // the recording's note holds the stage while it shows
        Drag(handler.UiPanalCharacterShapes[1], handler.Rects[2]);
        Frames(40);
        Drag(handler.UiPanalCharacterShapes[5], handler.Rects[5]);
        Frames(70);
        Tap(Popup(2, "SoloBtn"));
        Frames(50);
        Tap(Popup(5, "LoopBtn"));
        Frames(30);
        Tap(Popup(2, "SoloBtn"));
        Frames(60);
        string file = Performance.PathBeside(recording.Path);
        if (!endedByQuitting) Key(Platform.Input.Key.R);
        // Gives the file up to 60 frames to appear after the second R and stops as soon as it
        // does; skipped when quitting ends the recording.
        for (int i = 0; i < 60 && !endedByQuitting && !File.Exists(file); i++) Frames(1);
        // When no second R was pressed, this is what ends the recording, so both files can be read
        // only after it.
        host.Shutdown(Viewport.Default, ViewSize);
        Assert.True(File.Exists(file), "no performance beside " + recording.Path);
        // Two cards placed, solo on, loop, solo off: five steps. The presses of R are not among
        // them.
        Assert.Equal(5, Performance.Load(file).Performance!.Steps.Count);
        return (WavFile.Read(recording.Path), file);
    }
}
