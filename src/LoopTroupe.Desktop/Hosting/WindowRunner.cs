using System.Drawing;
using LoopTroupe.Desktop.CommandLine;
using LoopTroupe.Desktop.Rendering;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Timing;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>Runs the game in its window: the main loop.</summary>
internal static class WindowRunner
{
    public static int Run(GameHost host, LaunchOptions options)
    {
        using var window = GameWindow.Open(host.Log, host.Folders.Pictures);
        using var renderer = new DrawListRenderer(FontSet.Load(host.Log));
        host.Engine.FontMetrics = renderer.Metrics;
        var headlessClipboard = host.Engine.Clipboard;
        host.Engine.Clipboard = new RaylibClipboard();
        var shake = new ViewShake(new Random());
        host.Device.Vibrated += shake.Start;
        var clock = new RealClock();

        while (!window.CloseRequested && !host.Finished)
        {
            var viewport = window.BeginFrame(host.Engine.Input);
            host.Step(clock.NextFrameDelta(), viewport, window.Size);
            window.Present(renderer, host.DrawList, shake.Next(host.Engine.Time.RealDeltaTime, viewport.Height / 80f));
        }

        if (options.ScreenshotPath is { } path) window.SaveScreenshot(renderer, host.DrawList, path);
        host.Shutdown(window.Viewport, window.Size);
        // The fonts and the desktop's clipboard go with the window; later measuring falls back to the estimate.
        host.Engine.FontMetrics = ApproximateFontMetrics.Instance;
        host.Engine.Clipboard = headlessClipboard;
        return ExitCodes.Ok;
    }
}
