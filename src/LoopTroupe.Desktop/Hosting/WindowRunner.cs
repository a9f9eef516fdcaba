using System.Diagnostics;
using System.Drawing;
using LoopTroupe.Content;
using LoopTroupe.Content.Scenes;
using LoopTroupe.Desktop.CommandLine;
using LoopTroupe.Desktop.Rendering;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Timing;
using Raylib_cs;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>Runs the game in its window: the main loop.</summary>
internal static class WindowRunner
{
    /// <summary>Seconds of each frame spent uploading the next scene's pictures ahead.</summary>
    const double UploadBudget = 0.004;

    /// <summary>
    /// Opens the window and runs the game <paramref name="makeHost"/> puts together: on a worker
    /// thread, while the window opens and the fonts' glyphs are made, so the first frame waits for
    /// the slowest of the three rather than for all of them in turn.
    /// </summary>
    public static int Run(Func<GameHost> makeHost, LaunchOptions options, Log log, UserFolders folders, SettingsStore settings)
    {
        // The window library's own lines go to the log, not the console, from its first.
        RaylibMessages.Install(log);
        var fonts = FontSet.RasteriseInBackground();
        var placement = GameWindow.LastPlacement(settings);
        var hostMade = Task.Run(makeHost);
        using var window = GameWindow.Open(log, folders.Pictures, placement);
        var host = hostMade.GetAwaiter().GetResult();
        using var renderer = new DrawListRenderer(FontSet.Load(host.Log, fonts.Result));
        host.Timing?.Mark("window open, fonts loaded");
        host.Timing?.CountSentWhileDrawing(() => renderer.SentWhileDrawing);
        host.Engine.FontMetrics = renderer.Metrics;
        host.Engine.Scenes.SceneLoaded += _ => renderer.SceneStarts();
        var headlessClipboard = host.Engine.Clipboard;
        host.Engine.Clipboard = new RaylibClipboard();
        var shake = new ViewShake(new Random());
        host.Device.Vibrated += shake.Start;
        var clock = new RealClock();
        var focus = new FocusPause(host.Settings, host.Log, silent => Raylib.SetMasterVolume(silent ? 0f : 1f));

        while (!window.CloseRequested && !host.Finished)
        {
            var viewport = window.BeginFrame(host.Engine.Input);
            host.Timing?.BeginFrame();
            // Paused, the time away is dropped: the game goes on where it stood.
            double delta = clock.NextFrameDelta();
            if (!focus.Update(Raylib.IsWindowFocused())) host.Step(delta, viewport, window.Size);
            host.Timing?.EndStep();
            window.Present(renderer, host.DrawList, shake.Next(host.Engine.Time.RealDeltaTime, viewport.Height / 80f));
            // The bulk of the content waits until the splash moves: its first frame, which builds
            // it, would otherwise wait on every core making music and pictures.
            if (host.Engine.Scenes.Active?.Name != SplashScreen.LookName) host.FirstFrameShown();
            UploadAhead(host, renderer);
            host.Timing?.EndFrame();
        }

        if (options.ScreenshotPath is { } path) window.SaveScreenshot(renderer, host.DrawList, path, direct: false);
        if (options.DirectScreenshotPath is { } directPath) window.SaveScreenshot(renderer, host.DrawList, directPath, direct: true);
        if (host.Timing is not null) host.Log.Notice($"Textures: {renderer.TextureReport()}.");
        window.RememberPlacement(host.Settings);
        host.Shutdown(window.Viewport, window.Size);
        // The fonts and the desktop's clipboard go with the window; later measuring falls back to the estimate.
        host.Engine.FontMetrics = ApproximateFontMetrics.Instance;
        host.Engine.Clipboard = headlessClipboard;
        return ExitCodes.Ok;
    }

    /// <summary>
    /// The scenes ahead's pictures, nearest first, a budget's worth a frame; tells the game how far
    /// the nearest one's are. Those up are kept up while their scene is ahead, however long the
    /// screen before it shows.
    /// </summary>
    static void UploadAhead(GameHost host, DrawListRenderer renderer)
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(UploadBudget * Stopwatch.Frequency);
        int preparing = 0;
        var screen = host.Engine.Screen;
        screen.PicturesAheadUp = 1f;
        // The shown scene's hidden pictures (a popup not open, a character not placed) stay up too.
        if (host.Engine.Scenes.Active is { } shown) renderer.KeepUp(ScenePictures.Of(shown.Name));
        for (int i = 0; SceneAhead.After(host.Engine.Scenes, i) is { } next; i++)
        {
            var pictures = ScenePictures.Of(next);
            bool allUp = renderer.UploadAhead(pictures, deadline, ref preparing);
            if (i == 0 && !allUp) screen.PicturesAheadUp = renderer.ShareUp(pictures);
            // Every picture found up was kept up by the same look (see TextureCache.Holds).
            if (!allUp) return;
        }
    }
}
