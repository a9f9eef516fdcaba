using System.Drawing;
using System.Numerics;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Rendering;

/// <summary>Where an object appears in the game's view, in pixels from the top left: for tools and tests that need to find what to click.</summary>
public static class ScreenBounds
{
    /// <summary>The view rectangle of a UI element or of a world sprite; false for objects that show nothing of their own.</summary>
    public static bool TryGet(SceneObject obj, out RectangleF viewRect)
    {
        viewRect = default;
        Span<Vector2> corners = stackalloc Vector2[4];
        if (obj.Transform is RectTransform rect && Canvas.Of(obj) is { } canvas)
        {
            canvas.UpdatePlacement();
            Span<Vector3> world = stackalloc Vector3[4];
            rect.GetWorldCorners(world);
            for (int i = 0; i < 4; i++) corners[i] = canvas.WorldToScreen(world[i]);
        }
        else if (obj.GetBehaviour<SpriteRenderer>() is { Sprite: { } sprite } && Camera.Main(obj.Engine) is { } camera)
        {
            var size = sprite.WorldSize;
            float left = -sprite.Pivot.X * size.X, bottom = -sprite.Pivot.Y * size.Y;
            var t = obj.Transform;
            ReadOnlySpan<Vector3> local = [new(left, bottom, 0), new(left, bottom + size.Y, 0), new(left + size.X, bottom + size.Y, 0), new(left + size.X, bottom, 0)];
            for (int i = 0; i < 4; i++)
            {
                var screen = camera.WorldToScreenPoint(t.TransformPoint(local[i]));
                corners[i] = new Vector2(screen.X, screen.Y);
            }
        }
        else return false;

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
        }
        float viewHeight = obj.Engine.Screen.Height;
        viewRect = new RectangleF(minX, viewHeight - maxY, maxX - minX, maxY - minY);
        return true;
    }
}
