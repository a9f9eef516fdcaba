using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// Whether a window can open here. The window library ends the process without an exception
/// when it finds no display or no OpenGL, so on X11 systems we look for both ourselves first.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>
    /// Null when a window can open; otherwise what is missing, as one sentence. On X11 the
    /// connection made to check is handed back in <paramref name="held"/>: keep it open while the
    /// game runs, because an X server may reset itself the moment its last client leaves, and
    /// the window's own connection would then find it gone.
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        // On Windows and macOS there is always a desktop to open a window on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open a window on (DISPLAY is not set); use --headless to run without a window"
                : "the window needs an X display (XWayland), but DISPLAY is not set; use --headless to run without a window";
        }

        try
        {
            // A server that is just starting or resetting refuses for a moment: ask again briefly.
            nint connection = Xlib.XOpenDisplay(0);
            for (int retry = 0; connection == 0 && retry < 5; retry++)
            {
                Thread.Sleep(100);
                connection = Xlib.XOpenDisplay(0);
            }
            if (connection == 0) return $"cannot open the X display '{display}'; use --headless to run without a window";
            var opened = new Connection(connection);
            // Without OpenGL the window library crashes instead of failing: look for it first.
            if (Xlib.XQueryExtension(connection, "GLX", out _, out _, out _) == 0)
            {
                opened.Dispose();
                return $"the X display '{display}' has no OpenGL (GLX extension); use --headless to run without a window";
            }
            if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl))
            {
                opened.Dispose();
                return "cannot load OpenGL (libGL.so.1; install libgl1 and libglx-mesa0), or use --headless to run without a window";
            }
            NativeLibrary.Free(gl);
            held = opened;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "cannot load libX11 (libX11.so.6) to open a window; install it, or use --headless to run without a window";
        }
    }

    sealed class Connection(nint display) : IDisposable
    {
        nint display = display;

        public void Dispose()
        {
            if (display == 0) return;
            _ = Xlib.XCloseDisplay(display);
            display = 0;
        }
    }
}
