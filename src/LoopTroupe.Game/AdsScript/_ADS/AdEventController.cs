using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// Lets a scene object drive banners by being shown or hidden: it fires <see cref="onEnable"/>
/// when the object becomes active and <see cref="onDisable"/> when it stops being so. Its
/// operations are the targets those lists bind to; only the medium-rectangle pair reaches the facade.
/// </summary>
public sealed class AdEventController : Behaviour
{
    public ClickEvent? onEnable = new();
    public ClickEvent? onDisable = new();

    protected override void OnEnable() => Fire(onEnable);

    protected override void OnDisable() => Fire(onDisable);

    public void Show_MrectBanner_BottomLeft()
    {
        Ads.Facade?.ShowRectangleBottomLeft();
        Engine.Log.Info("Show_MrectBanner_BottomLeft");
    }

    public void Hide_MrectBanner_BottomLeft()
    {
        Ads.Facade?.HideRectangleBottomLeft();
        Engine.Log.Info("Hide_MrectBanner_BottomLeft");
    }

    public void Show_SimpleBanner_Top() => Engine.Log.Info("Show_SimpleBanner_Top");

    public void Show_SimpleBanner_TopRight() => Engine.Log.Info("Show_SimpleBanner_TopRight");

    public void Show_SimpleBanner_TopLeft() => Engine.Log.Info("Show_SimpleBanner_TopLeft");

    public void Hide_SimpleBanner_Top() => Engine.Log.Info("Hide_SimpleBanner_Top");

    public void Hide_SimpleBanner_TopRight() => Engine.Log.Info("Hide_SimpleBanner_TopRight");

    public void Hide_SimpleBanner_TopLeft() => Engine.Log.Info("Hide_SimpleBanner_TopLeft");

    void Fire(ClickEvent? list)
    {
        if (list is { Count: > 0 }) list.Invoke(e => Engine.Log.Error($"AdEventController on '{Object.Name}' listener failed: {e}"));
    }
}
