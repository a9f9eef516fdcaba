using System.Numerics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.UI;

public static class RectUtility
{
    /// <summary>
    /// Converts a screen point (pixels, origin bottom left) to a point in <paramref name="rect"/>'s
    /// local space, on the rectangle's plane, through <paramref name="camera"/> (null for an
    /// overlay canvas). False when the rectangle's plane cannot be reached.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        Vector3 world;
        if (camera is null) world = new Vector3(screenPoint, rect.Position.Z);
        else
        {
            float depth = rect.Position.Z - camera.Transform.Position.Z;
            world = camera.ScreenToWorldPoint(new Vector3(screenPoint, depth));
        }
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    /// <summary>
    /// Where a screen point lies in the world in x and y, for canvases of <paramref name="camera"/>
    /// (null for an overlay): the camera is orthographic, so every depth gives the same.
    /// </summary>
    internal static Vector2 ScreenToCanvasPlane(Vector2 screenPoint, Camera? camera)
    {
        if (camera is null) return screenPoint;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// False only when the world point (in x and y) lies clearly outside <paramref name="rect"/>:
    /// by more than a unit of its own space and a thousandth of its size, far beyond what rounding
    /// differs by between its kept world placement and the walk up its parents that
    /// <see cref="RectangleContainsScreenPoint"/> makes. That one decides every other point.
    /// </summary>
    internal static bool MayContain(RectTransform rect, Vector2 world)
    {
        if (!Matrix3x2.Invert(rect.WorldMatrix2D(), out var inverse)) return true;
        var local = Vector2.Transform(world, inverse);
        var r = rect.LocalRect;
        float margin = 1f + 0.001f * MathF.Max(r.Width, r.Height);
        return !(local.X < r.Left - margin || local.X > r.Right + margin || local.Y < r.Top - margin || local.Y > r.Bottom + margin);
    }

    /// <summary>Whether a screen point falls inside <paramref name="rect"/>.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Contains(local);
}
