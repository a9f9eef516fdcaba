using System.Reflection;
using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>The few OpenGL calls the window library has no wrapper for: copying the screen into a texture and filling part of a mipmap level.</summary>
internal static unsafe partial class Gl
{
    const string Library = "libGL.so.1";

    // Other systems name the library differently; the window library draws with theirs there.
    static Gl() => NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, Resolve);

    static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library || OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return 0;
        return NativeLibrary.Load(OperatingSystem.IsWindows() ? "opengl32.dll" : "/System/Library/Frameworks/OpenGL.framework/OpenGL", assembly, path);
    }

    public const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;
    public const int One = 1, Zero = 0, FuncAdd = 0x8006;

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glCopyTexSubImage2D")]
    public static partial void CopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);

    [LibraryImport(Library, EntryPoint = "glTexSubImage2D")]
    public static partial void TexSubImage2D(int target, int level, int xOffset, int yOffset, int width, int height, int format, int type, void* pixels);
}
