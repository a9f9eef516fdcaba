using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// Shows the game's texts larger while the stored setting (<see cref="StoredKeys.LargerText"/>)
/// is 1: from the first frame of a launch, and from the frame after the settings switch flips it.
/// </summary>
public sealed class LargerText : Behaviour
{
    /// <summary>How much larger the texts show, each as far as its box holds it.</summary>
    public const float Scale = 1.25f;

    /// <summary>The switch's words before its state.</summary>
    public const string Caption = "Larger text";

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        float scale = Engine.Settings.GetInt(StoredKeys.LargerText) == 1 ? Scale : 1f;
        if (Engine.TextScale != scale) Engine.TextScale = scale;
    }
}
