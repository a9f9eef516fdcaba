using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// The root of a UI: a rectangle of the design resolution (1920x1080) scaled to fit the screen,
/// aspect kept and centred. Put it on a root UI object; everything below it is its UI.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DesignSize = new(1920, 1080);

    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;

    /// <summary>For <see cref="CanvasMode.Camera"/>: the camera it stands in front of (the main camera when empty).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>For <see cref="CanvasMode.Camera"/>: how far in front of the camera, in world units.</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>Canvases with a higher order draw later, on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as last placed.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>
    /// The camera that turns this canvas's world space into screen pixels (null for an overlay), as
    /// found at the last placement: placing runs before the canvas is hit or drawn, so every corner
    /// of every element maps through it without looking for the main camera again.
    /// </summary>
    public Camera? EventCamera { get; private set; }

    protected internal override void OnCreate() => UpdatePlacement();

    /// <summary>Fits the canvas to the screen (or its camera's view). Called every frame before UI is hit or drawn.</summary>
    public void UpdatePlacement()
    {
        var rect = Object.Transform as RectTransform;
        if (rect is null) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = DesignSize;
        var screen = Engine.Screen;
        ScaleFactor = MathF.Min(screen.Width / DesignSize.X, screen.Height / DesignSize.Y);

        var camera = EventCamera = Mode == CanvasMode.Camera ? WorldCamera ?? Camera.Main(Engine) : null;
        if (camera is null)
        {
            rect.LocalPosition = new Vector3(screen.Width / 2f, screen.Height / 2f, 0);
            rect.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
            return;
        }
        float unitsPerPixel = camera.ViewHeight / screen.Height;
        float scale = ScaleFactor * unitsPerPixel;
        var eye = camera.Transform.Position;
        rect.LocalPosition = new Vector3(eye.X, eye.Y, eye.Z + PlaneDistance);
        rect.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>A world point of this canvas in screen pixels (origin bottom left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var camera = EventCamera;
        if (camera is null) return new Vector2(world.X, world.Y);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The nearest canvas at or above <paramref name="obj"/>.</summary>
    public static Canvas? Of(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetBehaviour<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
