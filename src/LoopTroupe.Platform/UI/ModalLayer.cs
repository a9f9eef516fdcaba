using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// Marks a UI subtree as a modal layer (a dialog, a panel over a dimmer, a full-screen ad). While
/// it is shown and nothing modal lies above it, it takes all input: the pointer hits nothing drawn
/// below it, and keys read through <see cref="ModalKeys"/> reach only the components inside it.
/// When shown it comes to the front of its siblings, so it is drawn over them however its screen
/// was put together.
/// </summary>
public sealed class ModalLayer : Behaviour
{
    protected internal override void OnEnable() => Object.SetAsLastSibling();

    /// <summary>The shown modal layer nearest at or above <paramref name="obj"/>, or null when it lies in none.</summary>
    internal static SceneObject? Around(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetBehaviour<ModalLayer>() is { IsActiveAndEnabled: true }) return o;
        return null;
    }
}
