using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>The stage's own buttons: back to the hub and restart (this same stage again), both through the loading screen.</summary>
public sealed class GamePlay : Behaviour
{
    protected override void OnStart()
    {
        if (Ads.Facade is not { } ads) return;
        ads.ShowBanner_Admob(2);
        ads.HideBanner_Admob(1);
    }

    public void BackBtn()
    {
        PlayClick();
        Loading.LoadingScene(1);
    }

    /// <summary>Loads the stage it is pressed on afresh: the night stage restarts as the night stage.</summary>
    public void Restart()
    {
        PlayClick();
        Loading.LoadingScene(Object.Scene.BuildIndex);
    }

    static void PlayClick() => SoundManager2.instance?.PlayEffect(SoundManager2.instance.buttonClick);
}
