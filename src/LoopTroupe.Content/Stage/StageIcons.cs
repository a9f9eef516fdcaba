using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// The panel of character cards: each card shows who the character is and what kind of sound it
/// brings (a glyph badge and a word as well as a colour), can be dragged onto a spot, and carries
/// its drop reach. Locked characters wear a cover (named "LockBg" and their video button's number)
/// and a video button named after their stored unlock key; they cannot be dragged until unlocked.
/// </summary>
internal static class StageIcons
{
    public sealed record Built(DragableObject[] Icons, SceneObject[] VideoButtons, Button?[] UnlockButtons, Button[] CardKeys, SceneObject PickedGlow);

    /// <summary>The name of a locked card's cover; <paramref name="button"/> is its video button's number.</summary>
    public static string LockName(int button) => StoredKeys.LockBg(button);

    public static Built Fill(SceneObject panel, StageTroupe troupe, StageSprites art, TroupeSounds sounds, RewardedVideoScript rewards, Func<StageInput> input, Action<int> offering)
    {
        var look = art.Look;
        var picked = panel.CreateUIChild("PickedGlow");
        picked.Rect().Place(UiKit.Centre, Vector2.Zero, IconArt.CardSize + new Vector2(52, 52));
        picked.AddBehaviour(new Image { Sprite = art.PickedGlow, RaycastTarget = false });
        picked.SetActive(false);

        var icons = new DragableObject[StageLayout.CharacterCount];
        var unlockButtons = new Button?[StageLayout.CharacterCount];
        var videoButtons = new List<SceneObject>();
        var cardKeys = new Button[StageLayout.CharacterCount];
        var reach = StageLayout.DropReachWorld;
        for (int k = 1; k <= StageLayout.CharacterCount; k++)
        {
            var loop = sounds.Loops[k - 1];
            var obj = panel.CreateUIChild("Icon" + Number(k));
            obj.Rect().Place(UiKit.Centre, StageLayout.Icon(k), IconArt.CardSize);
            var face = obj.CreateUIChild("Card");
            face.Rect().Stretch(inset: -IconArt.Pad);
            face.AddBehaviour(new Image { Sprite = art.Cards[k - 1] });
            obj.AddBehaviour<CanvasGroup>();
            obj.AddBehaviour(new BoxCollider2D { Size = IconArt.CardSize, IsTrigger = true });
            var icon = obj.AddBehaviour(new DragableObject { CharacterReferenceNumber = k, xTotalDistance = reach.X, yTotalDistance = reach.Y });
            icons[k - 1] = icon;
            cardKeys[k - 1] = CardKey(obj, k, input);

            var name = UiKit.Label(obj, "Name", loop.DisplayName, loop.DisplayName.Length > 7 ? 23 : 27, look.CardText, UiKit.Bottom, new Vector2(0, 52), new Vector2(132, 34));
            name.WordWrap = false;
            var kind = UiKit.Label(obj, "Kind", KindGlyphs.WordOf(loop.Kind), 22, Palette.ReadableOn(KindGlyphs.ColorOf(loop.Kind), look.CardTop, look.CardBottom), UiKit.Bottom, new Vector2(0, 23), new Vector2(136, 28));
            kind.WordWrap = false;

            int lockIndex = Array.IndexOf(StageTroupe.LockedCharacters, k);
            if (lockIndex < 0) continue;
            // The cover darkens the portrait; the name and kind below stay readable.
            var cover = obj.CreateUIChild(LockName(lockIndex));
            cover.Rect().Place(UiKit.Top, new Vector2(0, -10 - IconArt.WindowSize.Y / 2f), IconArt.WindowSize);
            cover.AddBehaviour(new Image { Sprite = art.LockCover, RaycastTarget = false });
            UiKit.Picture(cover, "Lock", Icons.Get(IconKind.Lock, Palette.Sun), UiKit.Centre, new Vector2(0, 16), new Vector2(58, 58));

            var video = VideoButton(obj, troupe.UnlockKey(k), look);
            int button = lockIndex, character = k;
            video.OnClick.AddListener(() =>
            {
                offering(character);
                rewards.VideoAdButtonPressed(button);
            });
            videoButtons.Add(video.Object);
            unlockButtons[k - 1] = video;
            obj.AddBehaviour(new LockedCharacter { unlockKey = troupe.UnlockKey(k), icon = icon, lockPicture = cover });
            // Locked from the start when the store says so, before the gate's first check.
            icon.Enabled = obj.Scene.Engine.Settings.GetInt(troupe.UnlockKey(k)) == 1;
        }

        return new Built(icons, videoButtons.ToArray(), unlockButtons, cardKeys, picked);
    }

    /// <summary>What the keyboard presses for card k: it shows nothing and takes no taps (the card's own taps go to the panel).</summary>
    static Button CardKey(SceneObject card, int k, Func<StageInput> input)
    {
        var key = card.CreateUIChild("Key");
        key.Rect().Stretch();
        var button = key.AddBehaviour<Button>();
        button.OnClick.AddListener(() => input().ChooseCard(k));
        return button;
    }

    /// <summary>The video button over a locked card: the whole card answers, a "watch" pill shows it.</summary>
    static Button VideoButton(SceneObject card, string unlockKey, TroupeLook look)
    {
        var obj = card.CreateUIChild(unlockKey);
        obj.Rect().Stretch();
        // An invisible face over the whole card takes the taps.
        obj.AddBehaviour(new Image { Color = Color.Clear });
        // Sunny, so the dark label reads even on the pill's gloss, which the small pill's label reaches.
        var (face, ink) = Palette.Labelled(Palette.Sun);
        var pill = UiKit.Picture(obj, "Watch", Shapes.Pill(104, 38, face), UiKit.Centre, new Vector2(0, 0), new Vector2(104 + 32, 38 + 32));
        UiKit.Picture(pill.Object, "Video", Icons.Get(IconKind.Video, ink), UiKit.Centre, new Vector2(-30, 2), new Vector2(30, 30));
        var label = UiKit.Label(pill.Object, "Label", "FREE", 22, ink, UiKit.Centre, new Vector2(14, 2), new Vector2(60, 28));
        label.WordWrap = false;
        return obj.AddBehaviour(new Button { TargetGraphic = pill });
    }

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
