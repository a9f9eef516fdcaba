using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Demo;

/// <summary>Fills its image from empty to full over and over: back and forth, or restarting from empty.</summary>
public sealed class FillLoop : Behaviour
{
    public float Seconds { get; set; } = 2f;

    public LoopKind Kind { get; set; } = LoopKind.Yoyo;

    protected override void OnStart()
    {
        if (GetBehaviour<Image>() is not { } image) return;
        image.FillAmount = 0f;
        Engine.Tweens.Fill(image, 1f, Seconds).SetEase(Kind == LoopKind.Yoyo ? Ease.InOutSine : Ease.Linear).SetLoops(-1, Kind);
    }
}
