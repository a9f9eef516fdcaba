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

    /// <summary>Whether a screen point falls inside <paramref name="rect"/>.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Contains(local);
}
