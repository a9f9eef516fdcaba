using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Window;

/// <summary>The few calls of the X client library the window code makes on connections of its own.</summary>
internal static unsafe partial class Xlib
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    public static partial int XFlush(nint display);

    /// <summary>Where the pointer is now, relative to <paramref name="window"/>; false when it is on another screen.</summary>
    [LibraryImport(Library)]
    public static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint buttons);

    [LibraryImport(Library)]
    public static partial int XPending(nint display);

    /// <summary>Takes the next event into <paramref name="e"/>, Xlib's event union of 24 longs.</summary>
    [LibraryImport(Library)]
    public static partial int XNextEvent(nint display, long* e);

    [LibraryImport(Library)]
    public static partial int XGetEventData(nint display, void* cookie);

    [LibraryImport(Library)]
    public static partial void XFreeEventData(nint display, void* cookie);
}
