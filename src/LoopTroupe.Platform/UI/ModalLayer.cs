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

    /// <summary>Whether <paramref name="obj"/> is <paramref name="layer"/> or lies inside it; everything lies inside no layer.</summary>
    internal static bool Contains(SceneObject? layer, SceneObject obj)
    {
        if (layer is null) return true;
        for (var o = obj; o is not null; o = o.Parent)
            if (o == layer) return true;
        return false;
    }
}
