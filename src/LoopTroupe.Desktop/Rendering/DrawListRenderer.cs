using System.Diagnostics;
using System.Numerics;
using System.Text;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// Puts a frame's draw list on screen inside the viewport: sprites and solid quads as textured
/// quads with premultiplied blending, radial fills as textured fans, text with the loaded fonts.
/// Commands are already in view pixels, so drawing them is placing corners.
/// </summary>
internal sealed unsafe class DrawListRenderer : IDisposable
{
    readonly TextureCache textures = new();
    byte[] utf8 = new byte[512];
    BlendMode blend = BlendMode.Alpha;

    public DrawListRenderer(FontSet fonts)
    {
        Fonts = fonts;
        Metrics = new RaylibFontMetrics(fonts);
    }

    public FontSet Fonts { get; }

    /// <summary>Measures text exactly as this renderer draws it.</summary>
    public RaylibFontMetrics Metrics { get; }

    /// <summary>Draws <paramref name="list"/> into <paramref name="viewport"/>, moved by <paramref name="shake"/> pixels. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list, Viewport viewport, Vector2 shake)
    {
        if (viewport.IsEmpty) return;
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, ToRaylib(list.Background));
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // Mirrored sprites (negative scale) turn their corners the other way round: draw both faces.
        Rlgl.DisableBackfaceCulling();

        var origin = new Vector2(viewport.X, viewport.Y) + shake;
        foreach (ref readonly var command in list.Items)
        {
            switch (command.Kind)
            {
                case DrawKind.Quad: DrawQuad(in command, origin); break;
                case DrawKind.RadialQuad: DrawRadial(in command, origin); break;
                case DrawKind.Text: DrawText(in command, origin); break;
            }
        }

        SetBlend(BlendMode.Alpha);
        Raylib.EndScissorMode();
        textures.EndFrame();
    }

    /// <summary>
    /// Uploads pictures not yet on the GPU, in the order given, until <paramref name="budget"/>
    /// seconds have gone (at least one a call): the next scene's, while the screen before it
    /// shows, so that its first frame has nothing to upload.
    /// </summary>
    public void UploadAhead(IReadOnlyList<Sprite> pictures, double budget)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < pictures.Count; i++)
        {
            if (textures.Holds(pictures[i])) continue;
            textures.Get(pictures[i]);
            if (Stopwatch.GetElapsedTime(start).TotalSeconds >= budget) return;
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        Fonts.Dispose();
    }

    void DrawQuad(in DrawCommand cmd, Vector2 origin)
    {
        BeginShape(cmd.Sprite, cmd.Color, DrawMode.Quads, 4);
        // Listed anticlockwise as seen, the order the library's own quads use.
        Corner(cmd.A, cmd.UvMin.X, cmd.UvMin.Y, origin);
        Corner(cmd.D, cmd.UvMin.X, cmd.UvMax.Y, origin);
        Corner(cmd.C, cmd.UvMax.X, cmd.UvMax.Y, origin);
        Corner(cmd.B, cmd.UvMax.X, cmd.UvMin.Y, origin);
        EndShape();
    }

    void DrawRadial(in DrawCommand cmd, Vector2 origin)
    {
        Span<Vector2> edge = stackalloc Vector2[RadialFan.MaxPoints];
        int count = RadialFan.Build(cmd.Fill, cmd.FillStart, edge);
        if (count < 2) return;

        // Each slice of the fan is a quad with its last corner doubled: switching the batch to
        // triangles would start a draw call that forgets the texture.
        BeginShape(cmd.Sprite, cmd.Color, DrawMode.Quads, 4 * (count - 1));
        for (int i = 0; i + 1 < count; i++)
        {
            FanPoint(in cmd, RadialFan.Centre, origin);
            FanPoint(in cmd, edge[i + 1], origin);
            FanPoint(in cmd, edge[i], origin);
            FanPoint(in cmd, edge[i], origin);
        }
        EndShape();
    }

    void FanPoint(in DrawCommand cmd, Vector2 unit, Vector2 origin)
    {
        var uv = Vector2.Lerp(cmd.UvMin, cmd.UvMax, unit);
        Corner(RadialFan.OnQuad(unit, cmd.A, cmd.B, cmd.C, cmd.D), uv.X, uv.Y, origin);
    }

    void BeginShape(Sprite? sprite, Platform.Rendering.Color color, DrawMode mode, int vertices)
    {
        // Textures are premultiplied, so the tint is too: (r·a, g·a, b·a, a).
        SetBlend(BlendMode.AlphaPremultiply);
        uint texture = sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(sprite).Id;
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(PremultipliedPixels.Scale(r, a), PremultipliedPixels.Scale(g, a), PremultipliedPixels.Scale(b, a), a);
    }

    static void EndShape()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector2 view, float u, float v, Vector2 origin)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(origin.X + view.X, origin.Y + view.Y);
    }

    void DrawText(in DrawCommand cmd, Vector2 origin)
    {
        if (string.IsNullOrEmpty(cmd.Text) || !(cmd.FontSize > 0f)) return;
        // Glyph atlases are white with straight alpha: plain alpha blending keeps their edges clean.
        SetBlend(BlendMode.Alpha);
        var face = Fonts.For(cmd.Font);
        int needed = Encoding.UTF8.GetMaxByteCount(cmd.Text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[needed];
        int written = Encoding.UTF8.GetBytes(cmd.Text, utf8);
        utf8[written] = 0;
        // Whole pixels keep the glyphs sharp.
        var position = new Vector2(MathF.Round(origin.X + cmd.A.X), MathF.Round(origin.Y + cmd.A.Y));
        fixed (byte* p = utf8) Raylib.DrawTextEx(face.Font, (sbyte*)p, position, cmd.FontSize, face.SpacingAt(cmd.FontSize), ToRaylib(cmd.Color));
    }

    void SetBlend(BlendMode mode)
    {
        if (mode == blend) return;
        blend = mode;
        Raylib.BeginBlendMode(mode);
    }

    static RlColor ToRaylib(Platform.Rendering.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
