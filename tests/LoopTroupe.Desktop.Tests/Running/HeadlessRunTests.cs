/*
 * Runs the built game with --headless for a few frames and checks what it leaves behind: the scene
 * report from --inspect, the log, the console output and the data folder. Each test names its
 * paths in a temporary folder, runs the game to its end with GameProcess.Run, checks the exit code
 * first and only then reads the files, since a failed run may not have written them. The display
 * variables are removed for each run, so a pass cannot depend on the machine's desktop.
 */
using System.Text.Json;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Tests.Running;

/// <summary>The built game with --headless: no display needed, frames of exactly 1/60 s.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Runs_the_frames_asked_for_and_reports_the_demo_scene()
    {
        string report = folder.File("scene.json"), log = folder.File("game.log"), data = folder.File("data");

        var result = GameProcess.Run(["--headless", "--scene", "Demo", "--frames", "5", "--inspect", report, "--log", log, "--data-dir", data], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var scene = SceneReport.Load(report);
        // The report is of the last frame: five asked for, frame 5 reported.
        Assert.Equal(5, scene.Frame);
        Assert.Equal(new System.Drawing.Rectangle(0, 0, 1280, 720), scene.Viewport);
        Assert.Equal(["Demo", "KeptAcrossLoads"], scene.SceneNames);

        var camera = scene.Object("Main Camera");
        Assert.Equal("MainCamera", camera.GetProperty("tag").GetString());
        Assert.Contains("Camera", Components(camera));
        // The property has to be there with a JSON null, because GetProperty throws when it is
        // missing.
        Assert.Equal(JsonValueKind.Null, camera.GetProperty("rect").ValueKind);

        // Everything the demo shows lies inside the 1280x720 view, with a size of its own.
        foreach (string shown in new[] { "Sun", "Star", "Dancer", "Drag Box", "Drop Zone", "Title", "Blurb", "Bar", "Bar Fill", "Ring", "Status", "Shake Button" })
        {
            var rect = scene.Rect(shown);
            Assert.True(rect.Width > 10 && rect.Height > 10, $"{shown}: {rect}");
            // Edges may touch the view's border: a right edge at 1280 passes, one at 1281 does
            // not.
            Assert.True(rect.Left >= 0 && rect.Top >= 0 && rect.Right <= 1280 && rect.Bottom <= 720, $"{shown}: {rect}");
            Assert.True(scene.Object(shown).GetProperty("activeInHierarchy").GetBoolean(), shown);
        }
        Assert.Equal("Canvas/Shake Button/Label", scene.Object("Label").GetProperty("path").GetString());
        Assert.Contains("Button", Components(scene.Object("Shake Button")));
        Assert.Contains("BoxCollider2D", Components(scene.Object("Drag Box")));
        Assert.Contains("AnimationPlayer", Components(scene.Object("Dancer")));

        // An exact match of a whole line, so the file named by --log carries no timestamps, unlike
        // the logs in the state folder.
        Assert.Contains("Stopped after 5 frames.", File.ReadAllLines(log));
        Assert.True(Directory.Exists(data), "the data folder is made for the settings");
    }

    [Theory]
    [InlineData(Game.MixTroupe.Day, "GamePlay1")]
    [InlineData(Game.MixTroupe.Night, "GamePlay2")]
    public void A_mix_code_starts_on_its_stage_with_the_mix_in_place(Game.MixTroupe troupe, string stage)
    {
        string report = folder.File("scene.json"), log = folder.File("game.log");
        // Seven places, three of them filled, one with its loop off, and a solo, so the code has
        // to carry more than an empty mix.
        var mix = new Game.Mix(troupe, [new(2), default, new(4, LoopOff: true), default, default, new(7), default], solo: 5);
        string code = Game.MixCode.Encode(mix);

        // The code goes in as lower case but is looked for in the log as Encode wrote it, so the
        // game has to accept either case and report the encoded form.
        var result = GameProcess.Run(["--headless", "--mix", code.ToLowerInvariant(), "--frames", "3", "--inspect", report, "--log", log, "--data-dir", folder.File("data")], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.Equal(stage, SceneReport.Load(report).SceneNames.First());
        Assert.Contains("Mix opened: " + code, File.ReadAllLines(log));
    }

    [Fact]
    public void The_console_keeps_to_the_players_notes_and_the_state_folder_has_the_whole_log_with_timestamps()
    {
        string home = folder.File("home");
        Directory.CreateDirectory(home);
        // With the XDG variables removed the game falls back to folders under HOME, which is
        // temporary here. Without this the runs would use the real user's folders, and the count
        // of logs below would depend on earlier runs.
        var environment = new Dictionary<string, string?>(NoDisplay) { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_STATE_HOME"] = null };

        var quiet = GameProcess.Run(["--headless", "--frames", "3"], environment);
        var verbose = GameProcess.Run(["--headless", "--frames", "3", "--verbose"], environment);

        Assert.True(quiet.ExitCode == ExitCodes.Ok, quiet.ToString());
        // The joined text is empty only when both streams are.
        Assert.Equal("", quiet.StandardOutput + quiet.StandardError);
        Assert.Contains("Stopped after 3 frames.", verbose.StandardOutput.Split('\n', StringSplitOptions.TrimEntries));
        string[] logs = Directory.GetFiles(Path.Combine(home, ".local", "state", "LoopTroupe"), "looptroupe-*.log");
        // One log per run, even for two runs started right after each other. The quiet run's file
        // must hold the closing line that its console left out.
        Assert.Equal(2, logs.Length);
        foreach (string file in logs)
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Stopped after 3 frames\.$", File.ReadAllLines(file)[^1]);
    }

    [Fact]
    public void Refuses_the_screenshot_politely_and_still_runs()
    {
        string log = folder.File("game.log");

        var result = GameProcess.Run(["--headless", "--frames", "2", "--screenshot", folder.File("shot.png"), "--log", log, "--data-dir", folder.File("data")], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        // The run still ends with Ok, so the refusal is looked for in the log and not in the exit
        // code.
        Assert.Contains("--screenshot needs a window; none is taken with --headless.", File.ReadAllLines(log));
        Assert.False(File.Exists(folder.File("shot.png")));
    }

    [Fact]
    public void Keeps_the_settings_in_the_data_folder_it_was_given()
    {
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        // The file has to be in place before the start, and WriteAllText does not make folders,
        // hence the CreateDirectory before it.
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), "not json");

        var result = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", data], NoDisplay);

        // The damaged file is set aside and the game starts with defaults: it is the store in that folder that was read.
        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.Contains(Directory.GetFiles(data), f => Path.GetFileName(f) != SettingsStore.FileName);
    }

    /// <summary>
    /// Component names of one object in the report; an object without a "components" array makes
    /// GetProperty throw and the test fail.
    /// </summary>
    static IEnumerable<string> Components(JsonElement obj) =>
        obj.GetProperty("components").EnumerateArray().Select(c => c.GetString()!);
}
