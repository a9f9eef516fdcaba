using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// The two stage scenes: "GamePlay1", the bright day troupe, and "GamePlay2", the night troupe.
/// Each has seven spots on a painted stage, a panel of twelve character cards (two of them
/// unlocked by a rewarded video), a popup per spot, the loop indicator, the settings panel, and
/// a sky piece to drag into place.
/// <para>
/// The stage runs with the engine's pointer delivery for the UI (<c>UIEventSystem</c> after
/// input), world pointer events (<c>WorldPointer</c>) for the sky piece, the 2D physics step
/// (<c>Physics2DWorld</c>) for the cards' contacts with the spots, and an <c>AudioSystem</c> to
/// be heard; whoever composes the engine adds them.
/// </para>
/// </summary>
public static class StageScene
{
    public const string DayName = MixStages.DayScene;
    public const string NightName = MixStages.NightScene;

    /// <summary>The stored unlock keys of both stages' locked characters (each is its video button's scene name).</summary>
    public static IReadOnlyList<string> LockedCharacterKeys { get; } =
        [.. StageTroupe.LockedCharacters.Select(StageTroupe.Day.UnlockKey), .. StageTroupe.LockedCharacters.Select(StageTroupe.Night.UnlockKey)];

    public static void BuildDay(Scene scene) => Build(scene, StageTroupe.Day);

    public static void BuildNight(Scene scene) => Build(scene, StageTroupe.Night);

    /// <summary>Paints both stages' pictures now (they are otherwise painted when a stage is first built).</summary>
    public static void WarmUp() => StageArt.WarmUp();

    static void Build(Scene scene, StageTroupe troupe)
    {
        var art = StageArt.For(troupe.Art);
        var sounds = troupe.Sounds();
        var look = art.Look;

        // The camera first: it is looked up every frame, and the search stops at the first root.
        var camera = StageSky.Camera(scene, art);
        StageSky.Backdrop(scene, art);
        var bank = StageSound.StageBank(scene, sounds);
        // The back and restart clicks play on the stage bank's effect source, which the sound switch drives.
        MenuScreen.MenuBank(scene, bank.effectSource);
        var clock = StageSound.Clock(scene, bank, sounds);
        var handler = scene.CreateObject("CharacterHandler").AddBehaviour<CharacterHandler>();
        var gamePlay = scene.CreateObject("GamePlay").AddBehaviour<GamePlay>();
        var rewards = scene.CreateObject("RewardedVideoScript").AddBehaviour<RewardedVideoScript>();
        StageCombos.Watch(scene, troupe, sounds, bank, handler, camera, clock);

        var canvasObj = UiKit.Canvas(scene, "StageCanvas", mode: CanvasMode.Camera);
        canvasObj.GetBehaviour<Canvas>()!.WorldCamera = camera;
        // Drawing order: the spots, then the top bar, then the cards, so a dragged card passes over all.
        var row = canvasObj.CreateUIChild("Slots");
        row.Rect().Stretch();
        var bar = canvasObj.CreateUIChild("TopBar");
        bar.Rect().Stretch();
        var panel = UiKit.Panel(canvasObj, "IconPanel", UiKit.Centre, StageLayout.Panel, StageLayout.PanelSize, look.PanelTop, look.PanelBottom);

        StageInput input = null!;
        StageSky.FloorPulse(row, art, clock);
        var slots = StageSlots.Fill(row, troupe, art, sounds, clock, handler, () => input);

        var top = StageTopBar.Fill(bar, troupe, look, sounds, gamePlay, clock);

        var modal = UiKit.Canvas(scene, "ModalCanvas", sortOrder: 10);
        var popups = StageModals.RewardPopups(modal, rewards);
        var icons = StageIcons.Fill(panel, troupe, art, sounds, rewards, () => input, k => popups.OfferTitle.Content = "Unlock " + sounds.Loops[k - 1].DisplayName + "?");
        var settings = StageModals.Settings(scene, modal, top.Settings, [top.Back, top.Restart]);
        var alert = AlertPanel.AddTo(scene);
        var nameField = MixNamePanel.AddTo(modal);

        rewards.videoAdButton = icons.VideoButtons;
        rewards.videoAdPopUp = popups.Offer;
        rewards.NoInternetPopUp = popups.NoInternet;
        rewards.RewardedVideoNotAvailablePopUp = popups.NotAvailable;

        handler.Rects = [.. slots.Slots.Select(s => s.Object)];
        handler.UiPanalCharacterShapes = [.. icons.Icons.Select(i => i.Object)];
        handler.CharactersObjects = slots.Holders;

        input = panel.AddBehaviour(new StageInput
        {
            handler = handler,
            cardKeys = icons.CardKeys,
            pickedGlow = icons.PickedGlow,
            slotHints = slots.Hints,
            unlockButtons = icons.UnlockButtons,
            blockers = [settings.SettingPanelPopup, popups.Offer, popups.NoInternet, popups.NotAvailable, alert.alertPanel, nameField.panel],
        });
        var mixes = input.mixes = scene.CreateObject("StageMixes").AddBehaviour(new StageMixes
        {
            handler = handler,
            input = input,
            nameField = nameField,
            troupe = MixStages.TroupeOf(troupe.SceneName) ?? throw new InvalidOperationException($"{troupe.SceneName} is no stage of a troupe."),
            characterNames = [.. sounds.Loops.Select(l => l.DisplayName)],
        });
        UiKit.RoundButton(bar, "SaveBtn", IconKind.Star, Palette.Mint, UiKit.Centre, StageLayout.SaveButton, StageLayout.TopButtonSize, () => mixes.Save());

        StageSky.Piece(scene, bar, troupe, art, clock);
        // The keys go over everything on the stage's canvas, first to the first card; back closes the popups before it leaves.
        input.focus = canvasObj.AddBehaviour(new FocusNavigator { MainAction = icons.CardKeys[0], Back = top.Back, CloseFirst = input.ClosePopups });
    }
}
