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
/// Commands are already in view pixels, so drawing them is placing corners. What has stood still
/// for a while is drawn once into the still layer and shown from there (see <see cref="StillLayerPlan"/>).
/// </summary>
internal sealed unsafe class DrawListRenderer : IDisposable
{
    readonly TextureCache textures = new();
    readonly StillLayerPlan stillPlan = new();
    readonly StillTexture still = new();
    byte[] utf8 = new byte[512];
    ulong[] digests = new ulong[256];
    // Whether digests holds the commands of the list about to be drawn (see Fingerprint).
    bool digested;
    BlendMode blend = BlendMode.Alpha;
    bool drawnBefore;

    public DrawListRenderer(FontSet fonts)
    {
        Fonts = fonts;
        Metrics = new RaylibFontMetrics(fonts);
    }

    public FontSet Fonts { get; }

    /// <summary>Measures text exactly as this renderer draws it.</summary>
    public RaylibFontMetrics Metrics { get; }

    /// <summary>
    /// The fingerprint of <paramref name="list"/> (see <see cref="DrawListFingerprint"/>), its
    /// commands' digests kept for the drawing that follows, if any: one pass over the commands
    /// serves both the choice to draw and the still layer's plan.
    /// </summary>
    public ulong Fingerprint(DrawList list)
    {
        if (digests.Length < list.Count) digests = new ulong[Math.Max(list.Count, digests.Length * 2)];
        digested = true;
        return DrawListFingerprint.Of(list, digests);
    }

    /// <summary>
    /// Draws <paramref name="list"/> into <paramref name="viewport"/>, moved by <paramref name="shake"/>
    /// pixels; <paramref name="direct"/> draws every command straight onto the screen, leaving the still
    /// layer as it is. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw(DrawList list, Viewport viewport, Vector2 shake, bool direct = false)
    {
        if (viewport.IsEmpty) return;
        var origin = new Vector2(viewport.X, viewport.Y) + shake;
        var whole = new CommandBox(0, 0, viewport.Width, viewport.Height);
        // A shaking view moves the commands but not the background: drawn straight, the layer kept for after.
        bool planned = !direct && shake == Vector2.Zero;
        if (planned && still.Resize(viewport.Width, viewport.Height)) stillPlan.Forget();
        if (planned && !digested) Fingerprint(list);
        digested = false;
        bool redraw = planned && stillPlan.Plan(list, digests.AsSpan(0, list.Count));
        bool layered = planned && stillPlan.UsesLayer;
        // A new layer the frame cannot show yet waits until it can: drawing it would be wasted.
        // Nor does the window's first frame draw one: it shows as soon as it can, without the copy.
        if (redraw && (!layered || !drawnBefore))
        {
            stillPlan.Forget();
            (redraw, layered) = (false, false);
        }
        drawnBefore = true;
        LastStillCount = layered ? stillPlan.LayerCount : 0;
        if (redraw && layered)
        {
            DrawPart(list, viewport, whole, origin, Layer.Inside);
            still.CopyFromScreen(viewport.X, viewport.Y);
        }
        else if (layered)
        {
            StillTexture.SetCopyFactors();
            SetBlend(BlendMode.Custom);
            still.Show(viewport.X, viewport.Y);
        }
        if (!layered) DrawPart(list, viewport, whole, origin, Layer.All);
        else foreach (var part in stillPlan.Fresh) DrawPart(list, viewport, part, origin, Layer.Reaching);
        if (layered) TouchStill(list.Items);
    }

    /// <summary>Ends the window's frame, whether it drew one (<paramref name="drawn"/>) or left the last on screen.</summary>
    public void EndFrame(bool drawn)
    {
        // The digests were this frame's list: a frame skipped unchanged must not hand them to the next.
        digested = false;
        textures.EndFrame(drawn);
    }

    /// <summary>A new scene is loaded: its first frame goes into the still layer at once (see <see cref="StillLayerPlan.SceneStarts"/>).</summary>
    public void SceneStarts() => stillPlan.SceneStarts();

    /// <summary>Pictures drawn before they were on the GPU, so far, which their frame had to send itself.</summary>
    public int SentWhileDrawing => textures.SentWhileDrawing;

    /// <summary>Commands the still layer showed in the last frame drawn (0 without one), for the log.</summary>
    public int LastStillCount { get; private set; }

    enum Layer
    {
        /// <summary>Every command.</summary>
        All,

        /// <summary>The commands of the still layer.</summary>
        Inside,

        /// <summary>Every command whose box reaches into the part drawn.</summary>
        Reaching,
    }

    /// <summary>Draws the part <paramref name="part"/> of the view (view pixels) from the background up, clipped to it, with the commands <paramref name="which"/> names.</summary>
    void DrawPart(DrawList list, Viewport viewport, CommandBox part, Vector2 origin, Layer which)
    {
        int left = Math.Max(0, (int)MathF.Floor(part.Left)), top = Math.Max(0, (int)MathF.Floor(part.Top));
        int right = Math.Min(viewport.Width, (int)MathF.Ceiling(part.Right)), bottom = Math.Min(viewport.Height, (int)MathF.Ceiling(part.Bottom));
        if (right <= left || bottom <= top) return;
        Raylib.BeginScissorMode(viewport.X + left, viewport.Y + top, right - left, bottom - top);
        DrawBackground(list, viewport.X + left, viewport.Y + top, right - left, bottom - top);
        // Mirrored sprites (negative scale) turn their corners the other way round: draw both faces.
        Rlgl.DisableBackfaceCulling();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
            if (Drawn(which, i, part)) DrawCommand(in items[i], origin);
        SetBlend(BlendMode.Alpha);
        Raylib.EndScissorMode();
    }

    bool Drawn(Layer which, int index, CommandBox part) => which switch
    {
        Layer.Inside => stillPlan.InLayer(index),
        Layer.Reaching => stillPlan.BoxOf(index).Overlaps(part),
        _ => true,
    };

    void DrawBackground(DrawList list, int x, int y, int width, int height)
    {
        SetBlend(BlendMode.Alpha);
        Raylib.DrawRectangle(x, y, width, height, ToRaylib(list.Background));
    }

    void DrawCommand(in DrawCommand command, Vector2 origin)
    {
        switch (command.Kind)
        {
            case DrawKind.Quad: DrawQuad(in command, origin); break;
            case DrawKind.RadialQuad: DrawRadial(in command, origin); break;
            case DrawKind.Text: DrawText(in command, origin); break;
        }
    }

    /// <summary>The sprites the layer shows count as in use, though this frame does not bind them.</summary>
    void TouchStill(ReadOnlySpan<DrawCommand> items)
    {
        for (int i = 0; i < items.Length; i++)
            if (stillPlan.InLayer(i) && items[i].Sprite is { } sprite) textures.Touch(sprite);
    }

    /// <summary>
    /// Uploads pictures not yet on the GPU, in the order given, until <paramref name="deadline"/>
    /// (see <see cref="AheadUpload"/>): the next scene's, while the screen before it shows, so
    /// that its first frame has nothing to upload. Returns true when all of them are up.
    /// </summary>
    public bool UploadAhead(IReadOnlyList<Sprite> pictures, long deadline, ref int preparing) =>
        AheadUpload.Run(textures, pictures, deadline, ref preparing);

    /// <summary>Counts <paramref name="pictures"/>, all up, as in use this frame, so none is released before its scene shows.</summary>
    public void KeepUp(IReadOnlyList<Sprite> pictures)
    {
        for (int i = 0; i < pictures.Count; i++) textures.Touch(pictures[i]);
    }

    /// <summary>How much of <paramref name="pictures"/> is on the GPU, 0 to 1, by pixels.</summary>
    public float ShareUp(IReadOnlyList<Sprite> pictures) => AheadUpload.ShareUp(textures, pictures);

    /// <summary>What the textures hold, for the memory report: how many, and MB with every mip level.</summary>
    public string TextureReport()
    {
        var (count, bytes) = textures.Held();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{count} textures, {bytes / (1024.0 * 1024.0):0.0} MB with their mip levels");
    }

    public void Dispose()
    {
        still.Dispose();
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
