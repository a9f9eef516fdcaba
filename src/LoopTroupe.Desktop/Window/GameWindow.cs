using System.Numerics;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Rendering;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Storage;
using Raylib_cs;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// The game's native window: resizable, 60 frames a second with vsync, sharp on high-density
/// screens, F11 for borderless fullscreen, F12 for a screenshot, its own painted icon, placed
/// where it last was, and the view letterboxed to 16:9 at any size. No multisampling: every
/// sprite is painted with anti-aliased edges already, and multisampling only multiplies the cost
/// of each pixel. A frame that would show what the screen shows already is not drawn again.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Loop Troupe";

    /// <summary>The X window class (what desktops match launchers and settings by): one word.</summary>
    public const string ClassName = "LoopTroupe";

    readonly Log log;
    readonly FrameErrors drawErrors;
    readonly WindowInput input = new();
    readonly RedrawPolicy redraw = new();
    readonly string? picturesFolder;
    const double FrameSeconds = 1.0 / 60;

    long frame;
    double frameEnd;
    bool screenshotAsked;
    WindowPlacement windowed;

    GameWindow(Log log, string? picturesFolder, WindowPlacement windowed)
    {
        this.log = log;
        this.picturesFolder = picturesFolder;
        this.windowed = windowed;
        drawErrors = new FrameErrors(log);
    }

    /// <summary>Where the view sits in the window this frame.</summary>
    public Viewport Viewport { get; private set; } = Viewport.Default;

    /// <summary>The window's drawing area this frame, in pixels.</summary>
    public System.Drawing.Size Size { get; private set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Where <paramref name="settings"/> say the window last was, or the default place.</summary>
    public static WindowPlacement LastPlacement(SettingsStore settings) =>
        WindowPlacement.Load(settings, WindowPlacement.Default(new System.Drawing.Size(Screen.DefaultWidth, Screen.DefaultHeight)));

    /// <summary>
    /// Opens the window at <paramref name="placement"/> (fitted to the screens there are); throws
    /// when the system cannot give us one. The screenshot key saves into <paramref name="picturesFolder"/>.
    /// </summary>
    public static GameWindow Open(Log log, string? picturesFolder, WindowPlacement placement)
    {
        DriverHeap.FixThreshold();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        // X takes the window's class from its title at creation, and a class has no spaces: the
        // one-word name first, the title the player reads straight after.
        Raylib.InitWindow(placement.Bounds.Width, placement.Bounds.Height, ClassName);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be created (is OpenGL available?)");
        Raylib.SetWindowTitle(Title);
        SetIcon();
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumSize.Width, WindowPlacement.MinimumSize.Height);
        // Vsync is not everywhere (a virtual screen draws as fast as it can): cap the rate as well.
        Raylib.SetTargetFPS((int)Math.Round(1 / FrameSeconds));

        var fitted = placement.FitTo(Monitors());
        if (fitted.Bounds.Size != placement.Bounds.Size) Raylib.SetWindowSize(fitted.Bounds.Width, fitted.Bounds.Height);
        if (fitted.HasPosition) Raylib.SetWindowPosition(fitted.Bounds.X, fitted.Bounds.Y);
        var window = new GameWindow(log, picturesFolder, fitted with { FullScreen = false });
        if (fitted.FullScreen) Raylib.ToggleBorderlessWindowed();
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open.");
        return window;
    }

    /// <summary>Keeps where the window is, its size as a window and whether it fills the screen, for the next launch.</summary>
    public void RememberPlacement(SettingsStore settings)
    {
        bool fullScreen = IsFullScreen;
        if (!fullScreen) windowed = Current();
        (windowed with { FullScreen = fullScreen }).Save(settings);
    }

    static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement(new System.Drawing.Rectangle((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), HasPosition: true, FullScreen: false);
    }

    static List<System.Drawing.Rectangle> Monitors()
    {
        var screens = new List<System.Drawing.Rectangle>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new System.Drawing.Rectangle((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }

    static unsafe void SetIcon()
    {
        byte[] rgba = WindowIcon.Paint();
        fixed (byte* pixels = rgba)
        {
            // The window system copies the pixels: the image needs to live only for the call.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = WindowIcon.Size, Height = WindowIcon.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Fits the view to the window's current size, passes this frame's input on, and handles the window's own keys.</summary>
    public Viewport BeginFrame(InputState engineInput)
    {
        var size = new System.Drawing.Size(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size != Size) log.Info($"Window resized to {size.Width}x{size.Height}.");
        Size = size;
        Viewport = Viewport.Fit(Size.Width, Size.Height);
        input.Read(engineInput, Viewport);
        if (input.WasPressed(Key.F11))
        {
            // The size to come back to when the player leaves full screen, here or at the next launch.
            if (!IsFullScreen) windowed = Current();
            Raylib.ToggleBorderlessWindowed();
        }
        // Both window keys come through the window input, which keeps a press shorter than a frame.
        screenshotAsked |= input.WasPressed(Key.F12);
        return Viewport;
    }

    /// <summary>Draws the frame with black bars around the view, and shows it; or, when it would look the same as the shown one, only keeps the pace.</summary>
    public void Present(DrawListRenderer renderer, DrawList list, Vector2 shake)
    {
        frame++;
        if (!screenshotAsked && !redraw.ShouldDraw(renderer.Fingerprint(list), Size, shake != Vector2.Zero, Raylib.GetTime()))
        {
            renderer.EndFrame(drawn: false);
            KeepPace();
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        try
        {
            renderer.Draw(list, Viewport, shake);
            drawErrors.Succeeded();
        }
        catch (Exception e)
        {
            drawErrors.Failed("Drawing", frame, e);
        }
        renderer.EndFrame(drawn: true);
        if (screenshotAsked) TakeScreenshot();
        Raylib.EndDrawing();
        frameEnd = Raylib.GetTime();
    }

    /// <summary>What the library does at the end of a drawn frame, less the drawing: read the events, then wait out the rest of the frame.</summary>
    void KeepPace()
    {
        Raylib.PollInputEvents();
        double wait = frameEnd + FrameSeconds - Raylib.GetTime();
        if (wait > 0) Raylib.WaitTime(wait);
        frameEnd = Raylib.GetTime();
    }

    /// <summary>Draws <paramref name="list"/> once more, unshaken (<paramref name="direct"/>: every command straight onto the screen), and saves the picture as a PNG.</summary>
    public void SaveScreenshot(DrawListRenderer renderer, DrawList list, string path, bool direct)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(list, Viewport, Vector2.Zero, direct);
        log.Info($"Screenshot drawn with {renderer.LastStillCount} of {list.Count} commands from the still layer.");
        Capture(path);
        Raylib.EndDrawing();
    }

    /// <summary>The screenshot key: this frame as a new PNG in the pictures folder, told on the alert panel.</summary>
    void TakeScreenshot()
    {
        screenshotAsked = false;
        string? problem = picturesFolder is null ? "there is no pictures folder" : UsableFolder.Prepare(picturesFolder);
        string? saved = problem is null ? Capture(NewScreenshotPath(picturesFolder!)) : null;
        if (problem is not null) log.Error($"Could not save the screenshot: {problem}");
        if (saved is not null) PlayerNotes.Flash("Screenshot", "Saved as " + saved);
        else PlayerNotes.Flash("Screenshot", "The screenshot could not be saved: see the log.");
    }

    /// <summary>"looptroupe-YYYYMMDD-HHMMSS.png" in <paramref name="folder"/>, numbered when that name is taken.</summary>
    static string NewScreenshotPath(string folder)
    {
        string stem = Path.Combine(folder, $"looptroupe-{DateTime.Now:yyyyMMdd-HHmmss}");
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    /// <summary>Saves what has been drawn so far in this frame; logs where it went, or why it did not. Returns the full path when saved.</summary>
    string? Capture(string path)
    {
        string full = Path.GetFullPath(path);
        // Read the finished picture before it is shown: after the swap the back buffer is undefined.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string? problem;
        try
        {
            problem = PngFile.Write(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (problem is null) log.Notice($"Screenshot saved to {full}.");
        else log.Error($"Could not save the screenshot {path}: {problem}");
        return problem is null ? full : null;
    }

    public void Dispose()
    {
        input.Dispose();
        Raylib.CloseWindow();
    }
}
