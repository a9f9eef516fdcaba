/*
 * Each step empties the one kept list, sets its view size and background, then appends to it, so
 * the order of the calls is the drawing order. Sprite corners go from local space through the
 * object's transform and the camera into view pixels. Without a main camera the background is
 * black and only the canvases are added.
 */
using System.Numerics;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// The last stage of every frame: turns the loaded scenes into the <see cref="DrawList"/> the
/// window draws. World sprites come first, through the main camera, then the canvases.
/// </summary>
public sealed class DrawListBuilder : IFrameSystem
{
    readonly WorldSpriteCollector sprites = new();
    readonly UIDrawing canvases = new();

    public DrawList List { get; } = new();

    public void Step(Engine engine)
    {
        List.Clear();
        List.ViewSize = new Vector2(engine.Screen.Width, engine.Screen.Height);
        var camera = Camera.Main(engine);
        List.Background = camera?.Background ?? Color.Black;
        if (camera is not null) AddWorldSprites(engine, camera);
        canvases.AddTo(List, engine);
    }

    void AddWorldSprites(Engine engine, Camera camera)
    {
        sprites.Collect(engine);
        float height = engine.Screen.Height;
        for (int i = 0; i < sprites.Count; i++)
        {
            var renderer = sprites[i];
            var sprite = renderer.Sprite!;
            var size = sprite.WorldSize;
            // The pivot sits at the object's origin: a 2 by 1 sprite with pivot (0.5, 0.5) gets
            // left -1 and bottom -0.5.
            float left = -sprite.Pivot.X * size.X, bottom = -sprite.Pivot.Y * size.Y;
            var t = renderer.Transform;

            // This reference points into the list's array, which a later Add may replace, so fill
            // the command before adding another.
            ref var cmd = ref List.Add();
            cmd.Kind = DrawKind.Quad;
            cmd.Sprite = sprite;
            cmd.Color = renderer.Color;
            cmd.A = ToView(camera, t.TransformPoint(new Vector3(left, bottom + size.Y, 0)), height);
            cmd.B = ToView(camera, t.TransformPoint(new Vector3(left + size.X, bottom + size.Y, 0)), height);
            cmd.C = ToView(camera, t.TransformPoint(new Vector3(left + size.X, bottom, 0)), height);
            cmd.D = ToView(camera, t.TransformPoint(new Vector3(left, bottom, 0)), height);
            // A flip swaps the UV ends and leaves the corners alone, so UvMin can exceed UvMax.
            cmd.UvMin = new Vector2(renderer.FlipX ? 1 : 0, renderer.FlipY ? 1 : 0);
            cmd.UvMax = new Vector2(renderer.FlipX ? 0 : 1, renderer.FlipY ? 0 : 1);
        }
    }

    static Vector2 ToView(Camera camera, Vector3 world, float viewHeight)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, viewHeight - screen.Y);
    }
}
