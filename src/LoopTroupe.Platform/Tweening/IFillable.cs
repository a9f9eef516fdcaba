using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Tweening;

/// <summary>Something with a fill amount in 0..1 that a tween can animate, such as a progress bar image.</summary>
public interface IFillable
{
    SceneObject Object { get; }

    float FillAmount { get; set; }
}
