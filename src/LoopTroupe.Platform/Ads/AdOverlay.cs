using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Ads;

/// <summary>
/// The network's canvas, kept across scene loads and drawn above every canvas of the game, and
/// the banners on it: one drawing per view, at its anchor, shown while the view is visible.
/// Touched on the main thread only.
/// </summary>
internal sealed class AdOverlay(AdNetwork network)
{
    /// <summary>Above the game's canvases (and its countdown overlay); only the consent form goes higher.</summary>
    public const int SortOrder = 30000;

    /// <summary>Canvas units per dp: the design canvas is 1920 units wide, a lying phone some 960 dp.</summary>
    public const float CanvasUnitsPerDp = 2f;

    readonly Dictionary<BannerView, (SceneObject Drawing, AdCreative Creative)> drawings = [];

    /// <summary>The window's width in dp: the canvas spans the window's width or height, proportions kept.</summary>
    public static int WindowWidthDp => (int)(Canvas.DesignSize.X / CanvasUnitsPerDp);

    public SceneObject? Root { get; private set; }

    public SceneObject EnsureRoot()
    {
        if (Root is null || Root.IsDestroyed)
        {
            Root = network.Engine.Scenes.Kept.CreateUIObject("AdNetworkOverlay");
            Root.AddBehaviour<Canvas>().SortOrder = SortOrder;
        }
        return Root;
    }

    public void SyncBanners()
    {
        lock (network.Gate)
        {
            var banners = network.Banners;
            for (int i = 0; i < banners.Count; i++) Sync(banners[i]);
        }
    }

    public void Sync(BannerView view)
    {
        bool visible = view.IsVisible;
        var creative = view.Creative;
        drawings.TryGetValue(view, out var drawn);
        if (visible && creative is not null && drawn.Creative != creative)
        {
            drawn.Drawing?.Destroy();
            drawn = (Build(view, creative), creative);
            drawings[view] = drawn;
        }
        drawn.Drawing?.SetActive(visible);
        if (visible && !view.ImpressionRecorded) view.RecordImpression();
    }

    public void Remove(BannerView view)
    {
        if (drawings.Remove(view, out var drawn)) drawn.Drawing.Destroy();
    }

    SceneObject Build(BannerView view, AdCreative creative)
    {
        var (widthDp, heightDp) = view.SizeInDp;
        var size = new Vector2(widthDp, heightDp) * CanvasUnitsPerDp;
        var anchor = AdWidgets.Anchor(view.Position);

        var root = EnsureRoot().CreateUIChild("Banner " + view.AdUnitId);
        // Banners lie below a full-screen ad on the same canvas, even one put up before this banner first showed.
        root.SetAsFirstSibling();
        root.Rect().Place(anchor, Vector2.Zero, size, anchor);
        root.AddBehaviour<Image>().Color = creative.Accent;
        root.AddBehaviour<Button>().OnClick.AddListener(view.Click);

        var face = AdWidgets.Panel(root, "Face", creative.Background);
        face.RaycastTarget = false;
        face.Rect().Stretch(4);

        float badgeHeight = MathF.Min(36f, size.Y * 0.36f);
        var badge = AdWidgets.Panel(root, "Badge", creative.Accent);
        badge.RaycastTarget = false;
        float badgeWidth = badgeHeight * MathF.Max(4f, 0.5f * creative.Badge.Length + 1.2f);
        badge.Rect().Place(new Vector2(0, 1), new Vector2(4, -4), new Vector2(badgeWidth, badgeHeight), new Vector2(0, 1));
        var badgeText = AdWidgets.Label(badge.Object, "BadgeText", creative.Badge, badgeHeight * 0.7f, Color.White, TextAlign.Centre, FontStyle.Bold);
        badgeText.WordWrap = false;
        badgeText.Rect().Stretch();

        if (size.Y >= 240f)
        {
            var title = AdWidgets.Label(root, "Title", creative.Title, MathF.Min(64f, size.Y * 0.14f), creative.Foreground, TextAlign.Centre, FontStyle.Bold);
            title.Rect().Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(size.X - 40f, size.Y * 0.3f));
            var body = AdWidgets.Label(root, "Message", creative.Body, MathF.Min(40f, size.Y * 0.08f), creative.Foreground);
            body.Rect().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(size.X - 40f, size.Y * 0.35f));
        }
        else
        {
            string line = creative.IsTest ? creative.Body : creative.Title;
            var message = AdWidgets.Label(root, "Message", line, MathF.Min(40f, size.Y * 0.3f), creative.Foreground, TextAlign.Centre, FontStyle.Bold);
            message.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(badgeWidth / 2f, -badgeHeight * 0.25f), new Vector2(size.X - badgeWidth - 24f, size.Y - 8f));
        }
        return root;
    }
}
