using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoopTroupe.Platform.Device;
using Raylib_cs;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// Keeps the window library's own voice off the player's console and out of the player's
/// folders: its trace lines go to the game's log (so only the log file has them), and it may
/// write no file of its own (its built-in F12 and Ctrl+F12 captures would land silently in the
/// working folder). The game writes its files itself. Call <see cref="Install"/> before the audio device or the window opens.
/// </summary>
internal static unsafe partial class RaylibMessages
{
    const string Prefix = "Raylib: ";

    static Log? target;

    public static void Install(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.SetSaveFileDataCallback(&RefuseFile);
        Raylib.SetSaveFileTextCallback(&RefuseText);
    }

    /// <summary>Forgets the log, as a new process has it: a test's log is not the next test's.</summary>
    internal static void ResetForTests() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* format, sbyte* arguments)
    {
        // An exception may not cross into native code: it would end the process.
        try
        {
            byte* line = stackalloc byte[512];
            int length = vsnprintf(line, 512, format, arguments);
            if (length < 0 || target is not { } log) return;
            string text = Marshal.PtrToStringUTF8((nint)line) ?? "";
            log.Info(Prefix + LevelName(level) + text);
        }
        catch (Exception)
        {
            // A line lost is better than a process lost.
        }
    }

    static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static CBool RefuseFile(sbyte* fileName, void* data, int size) => false;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static CBool RefuseText(sbyte* fileName, sbyte* text) => false;

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
