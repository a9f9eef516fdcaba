using System.Numerics;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>What every menu screen has: a canvas over the painted backdrop and the sound banks its buttons click through.</summary>
internal static class MenuScreen
{
    /// <summary>The screen's canvas with the backdrop already on it.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas")
    {
        var canvas = UiKit.Canvas(scene, name);
        var backdrop = UiKit.Fill(canvas, "Backdrop", Color.White, MenuArt.Backdrop());
        backdrop.GetBehaviour<Image>()!.RaycastTarget = false;
        return canvas;
    }

    /// <summary>
    /// The menu sound bank, with the menus' clips in their slots. Its effects play on
    /// <paramref name="effects"/> when given, so that they follow the same sound switch as the
    /// other effects of the screen.
    /// </summary>
    public static SoundManager2 MenuBank(Scene scene, AudioSource? effects = null)
    {
        var sounds = MenuSounds.Instance;
        var obj = scene.CreateObject("SoundManager2");
        return obj.AddBehaviour(new SoundManager2
        {
            effectSource = effects ?? obj.AddBehaviour<AudioSource>(),
            loopSourc = obj.AddBehaviour(new AudioSource { Loop = true }),
            loopSource1 = obj.AddBehaviour(new AudioSource { Loop = true }),
            loopSource2 = obj.AddBehaviour(new AudioSource { Loop = true }),
            buttonClick = sounds.Click,
            NormalClick = sounds.Click,
            PlayBtn = sounds.Play,
            SwitchOn = sounds.Tick,
            SwitchOff = sounds.Tick,
            arrayOfCheerUps = [sounds.Reward],
        });
    }

    /// <summary>
    /// The stage sound bank's click, which the exit and privacy popups play even in the menus; it
    /// plays on the menu bank's effect source, which the menus' sound switch drives.
    /// </summary>
    public static SoundManager ClickBank(Scene scene, SoundManager2 menuBank)
    {
        var obj = scene.CreateObject("SoundManager");
        return obj.AddBehaviour(new SoundManager
        {
            effectSource = menuBank.effectSource,
            loopSource = obj.AddBehaviour(new AudioSource { Loop = true }),
            NormalBtnSound = MenuSounds.Instance.Click,
            hitPSEffect = MenuSounds.Instance.Tick,
        });
    }

    /// <summary>The game's title on its badge.</summary>
    public static void Title(SceneObject parent, Vector2 position, float scale = 1f)
    {
        var badge = UiKit.Picture(parent, "TitleBadge", MenuArt.TitleBadge(), UiKit.Centre, position, new Vector2(1100, 300) * scale);
        // Dark writing on the bright badge, over a deep warm shadow that reads on it too.
        var title = UiKit.Label(badge.Object, "Title", "LOOP TROUPE", 150 * scale, Palette.Ink, UiKit.Centre, new Vector2(0, 12 * scale), new Vector2(1000, 200) * scale);
        title.WordWrap = false;
        var shadow = UiKit.Label(badge.Object, "TitleShadow", "LOOP TROUPE", 150 * scale, Palette.ReadableOn(Palette.Shade(Palette.Coral, -0.45f), Palette.Sun, Palette.Coral), UiKit.Centre, new Vector2(6, 4) * scale, new Vector2(1000, 200) * scale);
        shadow.WordWrap = false;
        shadow.Object.SetAsLastSibling();
        title.Object.SetAsLastSibling();
    }

    /// <summary>A full-screen modal layer: a dimmer and a centred panel over it, both under one root that takes all input while shown.</summary>
    public static (SceneObject Root, SceneObject Dimmer, SceneObject Panel) Modal(SceneObject canvas, string name, Vector2 panelSize)
    {
        var root = canvas.CreateUIChild(name);
        root.Rect().Stretch();
        root.AddBehaviour<ModalLayer>();
        var dimmer = UiKit.Dimmer(root);
        return (root, dimmer, UiKit.Panel(root, "Panel", UiKit.Centre, Vector2.Zero, panelSize));
    }

    /// <summary>The height of a settings panel: the title, the three switches and two rows of buttons.</summary>
    public const float SettingsHeight = 720f;

    /// <summary>
    /// A settings panel's larger-text switch (a stored flag, its state in its words); the scene's
    /// texts follow the setting from its first frame.
    /// </summary>
    public static Button LargerTextSwitch(Scene scene, SceneObject panel, Vector2 at, Vector2 size)
    {
        var button = UiKit.Button(panel, "LargerTextButton", "", Palette.Grape, UiKit.Centre, at, size, fontSize: 34);
        button.Object.AddBehaviour(new StoredSwitch
        {
            key = StoredKeys.LargerText,
            button = button,
            label = button.Object.FindChild("Label")!.GetBehaviour<Text>()!,
            caption = LargerText.Caption,
        });
        scene.CreateObject("LargerText").AddBehaviour<LargerText>();
        return button;
    }

    /// <summary>Start on a gamepad opens a settings panel, and on the open panel closes it.</summary>
    public static void StartToggles(Button open, Button close)
    {
        open.Object.AddBehaviour<PadShortcut>();
        close.Object.AddBehaviour<PadShortcut>();
    }

    /// <summary>A modal yes/no popup over a dimmer; hidden until shown.</summary>
    public static (SceneObject Root, SceneObject Dimmer, Button Yes, Button No) YesNoPopup(SceneObject canvas, string name, string question)
    {
        var (root, dimmer, panel) = Modal(canvas, name, new Vector2(820, 460));
        UiKit.Label(panel, "Question", question, 64, Palette.Ink, UiKit.Centre, new Vector2(0, 90), new Vector2(720, 200));
        var yes = UiKit.Button(panel, "YesBtn", "Yes", Palette.Coral, UiKit.Centre, new Vector2(-180, -110), new Vector2(300, 120), icon: IconKind.Check);
        var no = UiKit.Button(panel, "NoBtn", "No", Palette.Mint, UiKit.Centre, new Vector2(180, -110), new Vector2(300, 120), icon: IconKind.Close);
        // The keyboard starts on the safe answer, and Escape gives it.
        root.AddBehaviour(new FocusNavigator { MainAction = no, Back = no });
        root.SetActive(false);
        return (root, dimmer, yes, no);
    }
}
