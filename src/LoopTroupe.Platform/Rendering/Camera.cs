using System.Numerics;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down +z from its object's position. It shows
/// 2 × <see cref="OrthographicSize"/> world units from the bottom to the top of the screen, and
/// as much across as the screen's aspect gives. Screen points are in pixels from the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Cameras with a higher depth draw later, on top.</summary>
    public int Depth { get; set; }

    public float ViewHeight => 2f * OrthographicSize;

    public float ViewWidth => ViewHeight * Engine.Screen.Width / Engine.Screen.Height;

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var eye = Transform.Position;
        float x = (screen.X / Engine.Screen.Width - 0.5f) * ViewWidth;
        float y = (screen.Y / Engine.Screen.Height - 0.5f) * ViewHeight;
        return new Vector3(eye.X + x, eye.Y + y, eye.Z + screen.Z);
    }

    /// <summary>The screen point of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var eye = Transform.Position;
        float x = ((world.X - eye.X) / ViewWidth + 0.5f) * Engine.Screen.Width;
        float y = ((world.Y - eye.Y) / ViewHeight + 0.5f) * Engine.Screen.Height;
        return new Vector3(x, y, world.Z - eye.Z);
    }

    /// <summary>
    /// The scene's main camera: the first shown camera tagged <see cref="MainTag"/>, else the
    /// first shown camera, looking in the loaded scene before the kept objects.
    /// </summary>
    public static Camera? Main(Engine engine)
    {
        Camera? any = null;
        foreach (var scene in engine.Scenes.Loaded)
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                var found = FindCamera(scene.Roots[i], ref any);
                if (found is not null) return found;
            }
        return any;
    }

    static Camera? FindCamera(SceneObject obj, ref Camera? any)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.GetBehaviour<Camera>() is { Enabled: true } camera)
        {
            if (obj.Tag == MainTag) return camera;
            any ??= camera;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindCamera(children[i], ref any);
            if (found is not null) return found;
        }
        return null;
    }
}
