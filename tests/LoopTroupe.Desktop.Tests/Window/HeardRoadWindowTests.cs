using System.Diagnostics;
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
public sealed class HeardRoadWindowTests(VirtualScreen screen, SoundServer server, ITestOutputHelper output) : IClassFixture<SoundServer>, IDisposable
{
    // -60 dBFS: the menu music never falls this low for a whole piece of 10 ms.
    const float Quiet = 0.001f;
    const int Piece = 480;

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
            double before = HeardShare(capture, afterSeconds: 1);
            var stage = game.Walk(report, xdo, window, hub.Rect("PlayBtn"), from: "ModeSelection", to: "GamePlay1");
            // The stage's first frames are slow, and the play button's click rings out.
            double onStage = HeardShare(capture, afterSeconds: 1.5);
            game.Walk(report, xdo, window, stage.Rect("BackBtn"), from: "GamePlay1", to: "ModeSelection");
            double after = HeardShare(capture, afterSeconds: 1);
            Assert.True(game.Stop().ExitCode == 0);
            output.WriteLine($"Music heard in 10 ms pieces: hub on arrival {before:P1}, stage {onStage:P1}, hub after the stage {after:P1}");

            Assert.True(before > 0.5, $"the hub on arrival: music in {before:P0} of two seconds");
            Assert.Equal(0, onStage);
            Assert.True(after > 0.5, $"the hub after the stage: music in {after:P0} of two seconds");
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
            int sent = capture.Count;
            double heard = HeardShare(capture, 0);
            Assert.True(game.Stop().ExitCode == 0);
            Assert.True(sent > 4 * 48_000, $"the monitor sent only {sent} samples");
            Assert.True(heard == 0, $"from the launch to the hub: something heard in {heard:P1} of it");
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
        var capture = new MonitorCapture(server, Stopwatch.StartNew(), latencyMilliseconds: 20, expectedSeconds: 60);
        // Offline, the ad network fills nothing, so no full-screen ad covers the buttons the walk presses.
        var game = new RunningGame(["--offline", "--inspect", report, "--log", log, "--data-dir", data ?? folder.File("data")], display, log,
            new Dictionary<string, string?> { ["PULSE_SERVER"] = server.Address });
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        xdo.Focus(window);
        return (game, capture, xdo, window, report);
    }

    /// <summary>The share of the two seconds that follow <paramref name="afterSeconds"/> from now in which something is heard.</summary>
    static double HeardShare(MonitorCapture capture, double afterSeconds)
    {
        Thread.Sleep(TimeSpan.FromSeconds(afterSeconds));
        int from = capture.Count;
        Thread.Sleep(2000);
        return HeardShare(capture, from);
    }

    /// <summary>
    /// The share of 10 ms pieces, in what has come in from sample <paramref name="from"/> on, that
    /// hold a sample louder than <see cref="Quiet"/>. Music fills nearly all of them; the silences a
    /// busy sound server puts in take a few; a silent game leaves every one empty.
    /// </summary>
    static double HeardShare(MonitorCapture capture, int from)
    {
        var heard = capture.Samples(from);
        int pieces = heard.Length / Piece, loud = 0;
        for (int p = 0; p < pieces; p++)
        {
            foreach (float s in heard.AsSpan(p * Piece, Piece))
                if (Math.Abs(s) > Quiet)
                {
                    loud++;
                    break;
                }
        }
        Assert.True(pieces > 0, "the monitor sent nothing");
        return loud / (double)pieces;
    }
}
