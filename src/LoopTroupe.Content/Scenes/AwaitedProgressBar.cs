using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>Fills its image as far as the content of the scene being waited for is made.</summary>
public sealed class AwaitedProgressBar : Behaviour
{
    Image? bar;

    protected override void OnStart() => bar = GetBehaviour<Image>();

    protected override void OnUpdate()
    {
        if (bar is not null) bar.FillAmount = Engine.Scenes.Awaited?.Progress ?? 1f;
    }
}
