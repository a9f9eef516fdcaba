using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// Whether a figure dances its bonus dance: set on the figures of a combo while the combo's bonus
/// plays. The figure's dance reads it every frame.
/// </summary>
public sealed class BonusDance : Behaviour
{
    public bool dancing;
}
