using System.Collections;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The simple loading scene: a bar that fills in 5 scaled seconds, then, once its pictures are up
/// (see <see cref="PicturesAhead"/>), the scene named in <see cref="SceneName"/>.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public SceneObject fillingBar = null!;
    public SceneObject loadingAd = null!;
    public SceneObject loading = null!;
    /// <summary>The scene to load when the bar is full; keeps its last value between visits.</summary>
    public static string SceneName = "";

    protected override void OnStart()
    {
        bool online = Engine.Device.IsInternetReachable;
        loading.SetActive(!online);
        loadingAd.SetActive(online);
        if (fillingBar.GetBehaviour<Image>() is not { } bar) return;
        Engine.Tweens.Fill(bar, 1f, 5f).SetEase(Ease.Linear).OnComplete(() => StartRoutine(LoadOncePicturesAreUp()));
    }

    IEnumerator LoadOncePicturesAreUp()
    {
        yield return PicturesAhead.Up(Engine);
        Engine.Scenes.Load(SceneName);
    }

    /// <summary>Forgets the scene to go on to, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => SceneName = "";
}
