using System.Numerics;
using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// Every press and release of the mouse's buttons, in order, as the X server reports them to a
/// connection of our own. The window library keeps only each button's state at a frame, so a
/// click shorter than a frame never shows there. Raw events come whatever window the pointer is
/// on: the caller decides which presses are the game's.
/// </summary>
internal sealed partial class X11RawButtons : IDisposable
{
    const int GenericEvent = 35;
    const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    const int XIAllMasterDevices = 1;

    nint display;
    readonly int opcode;

    X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on the X display the window is on, or null where there is none (no X, no input extension 2.1).</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = Xlib.XOpenDisplay(0);
            if (display == 0) return null;
            if (Xlib.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !Select(display))
            {
                _ = Xlib.XCloseDisplay(display);
                return null;
            }
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Asks for raw presses and releases of the master pointer, on the root window (raw events go nowhere else).</summary>
    static unsafe bool Select(nint display)
    {
        int major = 2, minor = 1;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;
        byte* bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, Xlib.XDefaultRootWindow(display), &mask, 1) != 0) return false;
        _ = Xlib.XFlush(display);
        return true;
    }

    /// <summary>
    /// Writes the presses and releases that arrived since the last call into <paramref name="into"/>,
    /// oldest first, and returns how many; those that do not fit wait for the next call.
    /// </summary>
    public unsafe int Drain(Span<RawButton> into)
    {
        int count = 0;
        long* e = stackalloc long[24]; // Xlib's event union
        while (count < into.Length && display != 0 && Xlib.XPending(display) > 0)
        {
            _ = Xlib.XNextEvent(display, e);
            var cookie = (XGenericEventCookie*)e;
            if (cookie->Head.Type != GenericEvent || cookie->Head.Extension != opcode) continue;
            if (Xlib.XGetEventData(display, cookie) == 0) continue;
            int kind = cookie->Head.EvType;
            if (kind is XIRawButtonPress or XIRawButtonRelease)
                into[count++] = new RawButton(((XIRawEvent*)cookie->Data)->Detail, kind == XIRawButtonPress);
            Xlib.XFreeEventData(display, cookie);
        }
        return count;
    }

    /// <summary>
    /// Where the pointer is now, in pixels of the screen: read on this connection, it is never
    /// older than the presses just drained (the window library's own position can be a frame behind them).
    /// </summary>
    public bool TryGetPointer(out Vector2 screenPosition)
    {
        screenPosition = default;
        if (display == 0) return false;
        if (Xlib.XQueryPointer(display, Xlib.XDefaultRootWindow(display), out _, out _, out int x, out int y, out _, out _, out _) == 0) return false;
        screenPosition = new Vector2(x, y);
        return true;
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = Xlib.XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>What every event of an extension begins with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct GenericEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    /// <summary>An extension's event as it comes off the queue; its data is fetched separately.</summary>
    [StructLayout(LayoutKind.Sequential)]
    unsafe struct XGenericEventCookie
    {
        public GenericEventHead Head;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The head of a raw event's data, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public GenericEventHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static unsafe partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
