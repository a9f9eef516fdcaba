using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The texture that holds the still layer: the view's pixels copied off the screen just after
/// the layer's commands were drawn there, and put back pixel for pixel, copied rather than
/// blended. Drawn on the screen itself, the layer has exactly the pixels drawing the whole list
/// there gives (a texture of another format would blend with other rounding).
/// </summary>
internal sealed unsafe class StillTexture : IDisposable
{
    uint id;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Sets the custom blend mode's factors to a plain copy; <see cref="Show"/> wants that mode.</summary>
    public static void SetCopyFactors() => Rlgl.SetBlendFactors(Gl.One, Gl.Zero, Gl.FuncAdd);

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
        Gl.BindTexture(Gl.Texture2D, id);
        Gl.CopyTexSubImage2D(Gl.Texture2D, 0, 0, 0, x, fromBottom, Width, Height);
        Gl.BindTexture(Gl.Texture2D, 0);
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
}
