using System.Diagnostics;
using System.Drawing;
using LoopTroupe.Desktop.Tests.Audio;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>
/// The game in its window playing into a private sound server, heard through the server's
/// monitor: the hub's music is there before and after a stage and not on it, and a music switch
/// stored off keeps the menus silent from the launch on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HeardRoadWindowTests(VirtualScreen screen, SoundServer server) : IClassFixture<SoundServer>, IDisposable
{
    // -60 dBFS: the menu music never falls this low for long; a device gap under load lasts a
    // block or a few (at most tens of milliseconds), so a quiet run of a quarter second is no music.
    const float Quiet = 0.001f;
    const int QuarterSecond = 12_000;

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void The_hub_music_is_heard_before_and_after_a_stage_and_not_on_the_stage()
    {
        var (game, capture, xdo, window, report) = Launch();
        using (game)
        using (capture)
        {
            var hub = game.WaitForScene(report, "ModeSelection");
            int before = LongestQuiet(capture, afterSeconds: 1);
            var stage = Press(game, xdo, window, report, hub.Rect("PlayBtn"), from: "ModeSelection", to: "GamePlay1");
            Thread.Sleep(1500); // the stage's first frames are slow, and the play button's click rings out
            int from = capture.Count;
            Thread.Sleep(2000);
            int onStage = capture.LongestQuietRun(Quiet, from);
            int stretch = capture.Count - from;
            Press(game, xdo, window, report, stage.Rect("BackBtn"), from: "GamePlay1", to: "ModeSelection");
            int after = LongestQuiet(capture, afterSeconds: 1);
            Assert.True(game.Stop().ExitCode == 0);

            Assert.True(before < QuarterSecond, $"the hub on arrival: {before} quiet samples in a row");
            Assert.True(onStage >= stretch - QuarterSecond, $"the stage before any placement: only {onStage} of {stretch} samples quiet in a row");
            Assert.True(after < QuarterSecond, $"the hub after the stage: {after} quiet samples in a row");
        }
    }

    [WindowFact]
    public void With_the_music_stored_off_the_menus_are_silent_from_the_launch_on()
    {
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        var settings = SettingsStore.Open(data, new Log(TextWriter.Null));
        settings.SetInt("IsFirstTime", 1);
        settings.SetInt("Music", 0);
        settings.SetInt("Volume", 1);
        settings.SetInt("Vibration", 1);
        Assert.True(settings.FlushIfDirty(), "the settings file was not written");

        var (game, capture, _, _, report) = Launch(data);
        using (game)
        using (capture)
        {
            game.WaitForScene(report, "ModeSelection");
            Thread.Sleep(2000);
            int heard = capture.Count;
            int quiet = capture.LongestQuietRun(Quiet, 0);
            Assert.True(game.Stop().ExitCode == 0);
            Assert.True(heard > 4 * 48_000, $"the monitor sent only {heard} samples");
            Assert.True(quiet == heard, $"from the launch to the hub: the longest quiet stretch was {quiet} of {heard} samples");
        }
    }

    (RunningGame Game, MonitorCapture Capture, XDoTool Xdo, string Window, string Report) Launch(string? data = null)
    {
        if (server.Unavailable is { } why)
        {
            Assert.False(SoundServer.Required, why);
            Assert.Skip(why);
        }
        string display = screen.RequireDisplay(), report = folder.File("scene.json"), log = folder.File("game.log");
        var capture = new MonitorCapture(server, Stopwatch.StartNew(), latencyMilliseconds: 20);
        // Offline, the ad network fills nothing, so no full-screen ad covers the buttons the walk presses.
        var game = new RunningGame(["--offline", "--inspect", report, "--log", log, "--data-dir", data ?? folder.File("data")], display, log,
            new Dictionary<string, string?> { ["PULSE_SERVER"] = server.Address });
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        xdo.Focus(window);
        return (game, capture, xdo, window, report);
    }

    /// <summary>
    /// Presses a button on <paramref name="from"/> as a hand does, held long enough to span frames
    /// of a game slowed by a busy machine (a press and release inside one frame are no click), and
    /// again if the game is still on that screen some seconds later; returns the report once
    /// <paramref name="to"/> is loaded.
    /// </summary>
    static SceneReport Press(RunningGame game, XDoTool xdo, string window, string report, RectangleF button, string from, string to)
    {
        for (int press = 1; ; press++)
        {
            xdo.MoveTo(window, SceneReport.Centre(button));
            xdo.ButtonDown();
            Thread.Sleep(250);
            xdo.ButtonUp();
            try
            {
                game.WaitForReport(report, r => !r.SceneNames.Contains(from), "leaving " + from, timeoutSeconds: press < 3 ? 10 : 60);
                return game.WaitForScene(report, to);
            }
            catch (TimeoutException) when (press < 3)
            {
                // The press did not take: the screen is still there.
            }
        }
    }

    /// <summary>The longest run of quiet samples in the two seconds that follow <paramref name="afterSeconds"/> from now.</summary>
    static int LongestQuiet(MonitorCapture capture, double afterSeconds)
    {
        Thread.Sleep(TimeSpan.FromSeconds(afterSeconds));
        int from = capture.Count;
        Thread.Sleep(2000);
        return capture.LongestQuietRun(Quiet, from);
    }
}
