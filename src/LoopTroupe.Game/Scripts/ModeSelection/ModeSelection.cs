using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>The hub: a button per stage and a back button.</summary>
public sealed class ModeSelection : Behaviour
{
    protected override void OnStart()
    {
        if (Ads.Facade is not { } ads) return;
        ads.ShowBannerTop();
        ads.HideRectangleBottomLeft();
    }

    public void BackBtn()
    {
        PlayClick();
        Engine.Scenes.Load(0);
    }

    /// <summary>Goes through the loading screen to the stage at build index <paramref name="num"/>.</summary>
    public void ModeSelectionBtnPress(int num)
    {
        PlayClick();
        Loading.LoadingScene(num);
    }

    static void PlayClick() => SoundManager2.instance?.PlayEffect(SoundManager2.instance.buttonClick);
}
