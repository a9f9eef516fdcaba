using System.Collections;
using System.Globalization;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Timing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The loading screen between most screens: a percentage counter and a bar, the banners switched
/// to its layout from the second visit on, and an interstitial asked for on the way out from the
/// second exit on. Two real-time routines move on by themselves if the bar does not finish.
/// The screen does not leave before the next scene's pictures are on the GPU (see
/// <see cref="PicturesAhead"/>): the bar rises no further than they are, and the routines wait
/// for them too.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>Visit counter of the ad cycle: 1, 2, then back to 0; reset by the main menu's play button.</summary>
    public static float Iscounter;
    /// <summary>Build index of the target.</summary>
    public static int SceneToLoad;
    /// <summary>Set at the first exit; from then on visits switch banners and exits ask for an interstitial.</summary>
    public static bool FirstTimeDone;

    public Image Bar = null!;
    public SceneObject Adiscoming = null!;
    public Text counterText = null!;
    public float counterDuration = 3f;
    bool isLoading;
    // The bar and a fallback routine can finish in the same frame: leave (and ask for an ad) once.
    bool leaving;

    /// <summary>Moves through the loading screen to build index <paramref name="sceneNumber"/>.</summary>
    public static void LoadingScene(int sceneNumber)
    {
        SceneToLoad = sceneNumber;
        Engine.Current?.Scenes.Load("Loading");
    }

    protected override void OnStart()
    {
        if (Ads.Facade is { } ads && FirstTimeDone)
        {
            ads.HideBanner_Admob(2);
            ads.ShowBanner_Admob(1);
        }
        Iscounter += 1;
        StartRoutine(StartCounter());
        if (Iscounter == 2)
        {
            StartRoutine(DealyforAd());
            Iscounter = 0;
        }
        else StartRoutine(DealyforElseCase());
        isLoading = true;
    }

    protected override void OnUpdate()
    {
        if (!isLoading) return;
        // A bar that starts full never finishes by itself: only a rising bar can complete.
        if (Bar.FillAmount < 1f)
        {
            float rising = Math.Min(Bar.FillAmount + 0.25f * Engine.Time.DeltaTime, Engine.Screen.PicturesAheadUp);
            Bar.FillAmount = Math.Max(Bar.FillAmount, rising);
            if (Bar.FillAmount >= 1f)
            {
                isLoading = false;
                LoadNextScene();
            }
        }
    }

    IEnumerator StartCounter()
    {
        float elapsed = 0f;
        while (elapsed < counterDuration)
        {
            double share = Math.Clamp(elapsed / counterDuration, 0f, 1f);
            int percent = (int)Math.Round(100.0 * share, MidpointRounding.ToEven);
            counterText.Content = percent.ToString(CultureInfo.InvariantCulture) + " %";
            elapsed += Engine.Time.DeltaTime;
            yield return null;
        }
        counterText.Content = "100%";
    }

    IEnumerator DealyforAd()
    {
        yield return Wait.RealSeconds(3f);
        yield return Wait.RealSeconds(0.2f);
        Adiscoming.SetActive(false);
        yield return Wait.RealSeconds(1.5f);
        if (Engine.Device.IsInternetReachable && FirstTimeDone) Adiscoming.SetActive(true);
        yield return PicturesAhead.Up(Engine);
        LoadNextScene();
    }

    IEnumerator DealyforElseCase()
    {
        yield return Wait.RealSeconds(7f);
        yield return PicturesAhead.Up(Engine);
        LoadNextScene();
    }

    void LoadNextScene()
    {
        if (leaving) return;
        leaving = true;
        Engine.Tweens.KillAll();
        GameManager.Instance.ForUI = false;
        if (Ads.Facade is { } ads && FirstTimeDone)
        {
            ads.HideBanner_Admob(1);
            ads.ShowBanner_Admob(2);
            ads.ShowInterstitial(0);
        }
        else
        {
            Engine.Log.Info("No Ad");
            FirstTimeDone = true;
        }
        Engine.Scenes.Load(SceneToLoad);
    }

    /// <summary>Back to a fresh process's values. For tests only.</summary>
    internal static void ResetForTests()
    {
        Iscounter = 0;
        SceneToLoad = 0;
        FirstTimeDone = false;
    }
}
