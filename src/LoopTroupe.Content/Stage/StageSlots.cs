using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// The row of spots. Each spot is a UI element tagged "Player" with its picture, a trigger box
/// the cards touch, its grey and white markers, a figure holder with the waiting silhouette and
/// one dancing figure per character (shown dimmed, at rest or in a spotlight as it is heard), a
/// number tag, a hint arrow and its popup; a tap on it goes
/// to the stage's input, which places a picked card or passes the tap on to the slot's own
/// open-or-remove.
/// </summary>
internal static class StageSlots
{
    public sealed record Built(DetectedObject[] Slots, SceneObject[] Holders, SceneObject[] Hints, SmallPopupController[] Popups);

    public static Built Fill(SceneObject row, StageTroupe troupe, StageSprites art, TroupeSounds sounds, StageBeatClock clock, CharacterHandler handler, Func<StageInput> input)
    {
        var slots = new DetectedObject[StageLayout.SlotCount];
        var holders = new SceneObject[StageLayout.SlotCount];
        var hints = new SceneObject[StageLayout.SlotCount];
        var popups = new SmallPopupController[StageLayout.SlotCount];
        for (int s = 0; s < StageLayout.SlotCount; s++)
        {
            int slotNumber = s;
            var obj = row.CreateUIChild("Slot" + Number(s));
            obj.Tag = DetectedObject.SlotTag;
            obj.Rect().Place(UiKit.Centre, StageLayout.Slot(s), SlotArt.SlotSize);
            var pad = obj.AddBehaviour(new Image { Sprite = art.Pad, Color = new Color(1f, 1f, 1f, 0.75f) });
            obj.AddBehaviour(new BoxCollider2D { Size = SlotArt.SlotSize, IsTrigger = true });
            var tap = obj.AddBehaviour(new Button { TargetGraphic = pad, HoverTint = new Color(1f, 1f, 1f, 1.34f), PressedTint = new Color(0.9f, 0.9f, 0.9f, 1.34f) });
            tap.OnClick.AddListener(() => input().TapSlot(slotNumber));

            var gray = Marker(obj, "Gray", art.Gray);
            var white = Marker(obj, "White", art.White);
            white.SetActive(false);

            var spotlight = Spotlight(obj);
            var holder = obj.CreateUIChild("Holder");
            holder.Rect().Place(UiKit.Bottom, new Vector2(0, SlotArt.FloorInset), StageLayout.FigureSize, pivot: UiKit.Bottom);
            holder.Transform.LocalScale = new Vector3(StageLayout.HolderScale);
            var figures = new SceneObject[StageLayout.CharacterCount + 1];
            figures[0] = Figure(holder, "Waiting", art.Waiting);
            for (int k = 1; k <= StageLayout.CharacterCount; k++)
                figures[k] = DancingFigure(holder, troupe, art, sounds, clock, k, s);

            NumberTag(obj, s, art.Look);
            var hint = obj.CreateUIChild("Hint");
            hint.Rect().Place(UiKit.Top, new Vector2(0, -40), new Vector2(64, 64));
            hint.AddBehaviour(new Image { Sprite = art.Hint, RaycastTarget = false });
            var bob = hint.AddBehaviour<AnimationPlayer>();
            bob.BeatClock = clock;
            bob.AddClip(Clips.Bounce((float)sounds.Tempo, squash: 0f, hop: -14f, name: "Bob"));
            hint.AddBehaviour(new PlayOnEnable { player = bob });
            hint.SetActive(false);
            hints[s] = hint;

            var slot = obj.AddBehaviour(new DetectedObject { Gray = gray, White = white, CharactersObject = figures });
            // The clock's loops are the sound bank's: the figure shows what the mix holds.
            obj.AddBehaviour(new FigureLook { slot = slot, loops = clock.loops, spotlight = spotlight });
            var popup = SlotPopup.Build(obj, slot, s, art.Look, art, handler);
            slot.Popup = popup.Object;
            slot.smallPopupController = popup;

            slots[s] = slot;
            holders[s] = holder;
            popups[s] = popup;
        }
        return new Built(slots, holders, hints, popups);
    }

    static SceneObject Marker(SceneObject slot, string name, Sprite sprite)
    {
        var marker = slot.CreateUIChild(name);
        marker.Rect().Stretch();
        marker.AddBehaviour(new Image { Sprite = sprite, RaycastTarget = false });
        return marker;
    }

    /// <summary>The light a soloed figure stands in: a warm glow from its feet up, behind it.</summary>
    static SceneObject Spotlight(SceneObject slot)
    {
        var light = slot.CreateUIChild("Spotlight");
        light.Rect().Place(UiKit.Bottom, new Vector2(0, SlotArt.FloorInset - 70), new Vector2(360, 600), pivot: UiKit.Bottom);
        light.AddBehaviour(new Image { Sprite = Shapes.Glow(256, new Color(1f, 0.93f, 0.62f, 0.95f)), RaycastTarget = false });
        light.SetActive(false);
        return light;
    }

    static SceneObject Figure(SceneObject holder, string name, Sprite sprite)
    {
        var figure = holder.CreateUIChild(name);
        figure.Rect().Place(UiKit.Bottom, Vector2.Zero, StageLayout.FigureSize, pivot: UiKit.Bottom);
        figure.AddBehaviour(new Image { Sprite = sprite });
        return figure;
    }

    /// <summary>Character k's figure in spot s: its two poses, its dance and its voice. Hidden until placed.</summary>
    static SceneObject DancingFigure(SceneObject holder, StageTroupe troupe, StageSprites art, TroupeSounds sounds, StageBeatClock clock, int k, int s)
    {
        var poses = art.Figures[k - 1];
        var figure = Figure(holder, art.Look.Cast[k - 1].Name, poses[0]);
        var image = figure.GetBehaviour<Image>()!;
        var moves = troupe.Moves[k - 1];

        var player = figure.AddBehaviour<AnimationPlayer>();
        player.BeatClock = clock;
        player.AddClip(FigureDances.Entrance());
        player.AddClip(FigureDances.Dance(moves, sounds.Tempo, figure.AddBehaviour<BonusDance>()));

        // Silent until the popup, shown with the placement, lets the figure's own audio be heard.
        var voice = figure.AddBehaviour(new AudioSource { Clip = sounds.Accents[k - 1], Volume = 0f });
        figure.AddBehaviour(new FigureVoice { clock = clock, voice = voice, everyBars = sounds.Bars, barOffset = s % sounds.Bars });
        figure.AddBehaviour(new BeatPoses { image = image, poses = poses, clock = clock, beatsPerCycle = moves.PoseBeats, upFrom = moves.PoseFrom, upTo = moves.PoseTo });
        figure.SetActive(false);
        return figure;
    }

    static void NumberTag(SceneObject slot, int s, TroupeLook look)
    {
        var tag = UiKit.Picture(slot, "Number", Shapes.Disc(34, look.Highlight), UiKit.Bottom, new Vector2(0, 18), new Vector2(62, 62));
        var label = UiKit.Label(tag.Object, "Label", Number(s + 1), 24, look.Ink, UiKit.Centre, new Vector2(0, 2), new Vector2(40, 34));
        label.WordWrap = false;
    }

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
