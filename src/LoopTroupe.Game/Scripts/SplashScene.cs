using System.Collections;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Timing;

namespace LoopTroupe.Game;

/// <summary>The splash: shows for 2 + 2 scaled seconds, then the main menu.</summary>
public sealed class SplashScene : Behaviour
{
    protected override void OnStart() => StartRoutine(NextScene());

    IEnumerator NextScene()
    {
        yield return Wait.Seconds(2f);
        yield return Wait.Seconds(2f);
        Engine.Scenes.Load("MainMenu");
    }
}
