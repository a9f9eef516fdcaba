using System.Collections;
using System.Numerics;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Timing;
using LoopTroupe.Platform.Tweening;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The main menu: sets the screen settings of the process, offers play, rate-us and an exit
/// confirmation on the back key, and records the first visit. Whenever it is enabled it sends
/// the game on to build index 1 through the loading screen.
/// </summary>
public sealed class _1MainMenu : Behaviour
{
    public Button PlayBtn = null!;
    public Button RateNow = null!;
    public string GooglePackage = "";
    static string GooglePackageLoc = "";
    public SceneObject ExitPopup = null!;
    public Button YesBtn = null!;
    public Button NoBtn = null!;

    protected override void OnEnable() => Loading.LoadingScene(1);

    protected override void OnStart()
    {
        if (Engine.Settings.GetInt(StoredKeys.Splash) == 0) StartRoutine(DealForSplash());
        Engine.Time.Scale = 1f;
        GooglePackageLoc = GooglePackage;
        GameManager.Instance.ForUI = false;
        Engine.Device.SleepTimeout = IDevice.NeverSleep;
        Engine.Device.MultiTouchEnabled = false;
        PlayBtn.OnClick.AddListener(PlayBtnPress);
        RateNow.OnClick.AddListener(RateUsNow);
        YesBtn.OnClick.AddListener(YesBtnPress);
        NoBtn.OnClick.AddListener(NoBtnPress);
        Engine.Tweens.Scale(NoBtn.Transform, new Vector3(0.85f), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo);
    }

    protected override void OnUpdate()
    {
        if (!this.KeyReleased(Key.Escape) || GameManager.Instance.ForUI) return;
        GameManager.Instance.ForUI = true;
        PlayClick();
        ExitPopup.SetActive(true);
    }

    public void PlayBtnPress()
    {
        Loading.Iscounter = 0;
        GameManager.Instance.ForUI = true;
        if (SoundManager2.instance is { } bank) bank.PlayEffect(bank.PlayBtn);
        StartRoutine(forLoadingScene());
    }

    public void RateUsNow()
    {
        PlayClick();
        Engine.Device.OpenUrl(GameLinks.StorePagePrefix + GooglePackageLoc);
    }

    public void YesBtnPress()
    {
        PlayClick();
        Engine.Device.Quit();
    }

    public void NoBtnPress()
    {
        PlayClick();
        ExitPopup.SetActive(false);
        GameManager.Instance.ForUI = false;
    }

    IEnumerator DealForSplash()
    {
        yield return Wait.RealSeconds(7f);
        Engine.Settings.SetInt(StoredKeys.Splash, 1);
    }

    IEnumerator forLoadingScene()
    {
        yield return Wait.Seconds(0.1f);
        Loading.LoadingScene(1);
        GameManager.Instance.ForUI = false;
    }

    static void PlayClick() => SoundManager2.instance?.PlayEffect(SoundManager2.instance.buttonClick);

    /// <summary>Forgets the store package, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => GooglePackageLoc = "";
}
