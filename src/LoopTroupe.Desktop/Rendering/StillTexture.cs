using System.Runtime.InteropServices;
using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The texture that holds the still layer: the view's pixels copied off the screen just after
/// the layer's commands were drawn there, and put back pixel for pixel, copied rather than
/// blended. Drawn on the screen itself, the layer has exactly the pixels drawing the whole list
/// there gives (a texture of another format would blend with other rounding).
/// </summary>
internal sealed unsafe partial class StillTexture : IDisposable
{
    const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006, GlTexture2D = 0x0DE1;
    const string GlLibrary = "libGL.so.1";

    uint id;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Sets the custom blend mode's factors to a plain copy; <see cref="Show"/> wants that mode.</summary>
    public static void SetCopyFactors() => Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);

    /// <summary>Makes the texture <paramref name="width"/> by <paramref name="height"/>; returns false when it already was (its picture kept).</summary>
    public bool Resize(int width, int height)
    {
        if (id != 0 && width == Width && height == Height) return false;
        if (id != 0) Rlgl.UnloadTexture(id);
        id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // Shown pixel for pixel: no filtering may blend neighbours.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        (Width, Height) = (width, height);
        return true;
    }

    /// <summary>Copies what has been drawn so far at window pixel (<paramref name="x"/>, <paramref name="y"/>) from the top left into the texture.</summary>
    public void CopyFromScreen(int x, int y)
    {
        Rlgl.DrawRenderBatchActive();
        // The window's rows count from the bottom; the texture keeps them in that order.
        int fromBottom = Raylib.GetRenderHeight() - (y + Height);
        BindTexture(GlTexture2D, id);
        CopyTexSubImage2D(GlTexture2D, 0, 0, 0, x, fromBottom, Width, Height);
        BindTexture(GlTexture2D, 0);
    }

    /// <summary>Puts the picture on the screen with its top-left corner at window pixel (<paramref name="x"/>, <paramref name="y"/>), in the custom blend mode with <see cref="SetCopyFactors"/>.</summary>
    public void Show(int x, int y)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The texture's first row is the bottom one: the top is at v = 1.
        Corner(x, y, 0, 1);
        Corner(x, y + Height, 0, 0);
        Corner(x + Width, y + Height, 1, 0);
        Corner(x + Width, y, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose()
    {
        if (id != 0) Rlgl.UnloadTexture(id);
        id = 0;
    }

    [LibraryImport(GlLibrary, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(GlLibrary, EntryPoint = "glCopyTexSubImage2D")]
    private static partial void CopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
