using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>Making UI objects: objects whose transform is a <see cref="RectTransform"/>.</summary>
public static class UIObjects
{
    public static SceneObject CreateUIObject(this Scene scene, string name, SceneObject? parent = null) =>
        scene.CreateObject(name, parent, static o => new RectTransform(o));

    public static SceneObject CreateUIChild(this SceneObject parent, string name) =>
        parent.Scene.CreateObject(name, parent, static o => new RectTransform(o));

    /// <summary>The object's rectangle; throws when the object is not a UI object.</summary>
    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Path}' is not a UI object.");

    public static RectTransform Rect(this Behaviour behaviour) => behaviour.Object.Rect();
}
