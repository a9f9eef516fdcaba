using System.Drawing;
using LoopTroupe.Desktop.CommandLine;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Timing;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>Runs the game with no window and no audio device, every frame exactly 1/60 s, as fast as the machine goes.</summary>
internal static class HeadlessRunner
{
    static readonly Size ViewSize = new(Viewport.Default.Width, Viewport.Default.Height);

    public static int Run(GameHost host, LaunchOptions options)
    {
        if (options.ScreenshotPath is not null) host.Log.Info("--screenshot needs a window; none is taken with --headless.");
        var clock = new FixedClock(FixedClock.SixtyHertz);
        while (!host.Finished)
        {
            host.Timing?.BeginFrame();
            host.Step(clock.NextFrameDelta(), Viewport.Default, ViewSize);
            host.Timing?.EndStep();
            host.Timing?.EndFrame();
        }
        host.Shutdown(Viewport.Default, ViewSize);
        return ExitCodes.Ok;
    }
}
