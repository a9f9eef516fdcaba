using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>Fades a UI subtree and decides whether the pointer can hit and use it.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false, the pointer passes through this subtree to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons below ignore taps.</summary>
    public bool Interactable { get; set; } = true;
}
