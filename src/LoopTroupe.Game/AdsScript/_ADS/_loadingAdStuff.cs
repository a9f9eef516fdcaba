using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>The countdown overlay the facade can show before a full-screen ad.</summary>
public sealed class _loadingAdStuff
{
    /// <summary>The overlay's root.</summary>
    public SceneObject? Canvas;
    /// <summary>The panel that holds the countdown.</summary>
    public SceneObject? _Timer_Panel;
    /// <summary>A backdrop behind the panel.</summary>
    public SceneObject? _BackGround;
    /// <summary>Seconds to count.</summary>
    public int _CountdownTime = 5;
    /// <summary>Shows the seconds left.</summary>
    public Text? _CountdownDisplay;
}
