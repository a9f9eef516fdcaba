using System.Numerics;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Stage;

/// <summary>
/// A small stage built in code: a camera canvas with <see cref="SlotCount"/> slots in a row
/// (design y 200) and one icon per character below them (design y −350), a stage sound bank
/// with a loop source per character, and each slot's popup and figures.
/// </summary>
sealed class StageFixture
{
    public const int SlotCount = 3;
    public const int CharacterCount = 4;
    public const float Threshold = 0.6f; // world units: 60 design units on this canvas

    public readonly TestEngine Test;
    public CharacterHandler Handler = null!;
    public SoundManager Bank = null!;
    public readonly List<DetectedObject> Slots = [];
    public readonly List<DragableObject> Icons = [];
    public readonly List<SmallPopupController> Popups = [];

    /// <summary>The mixer, when the fixture was made with one: the loops are then heard, not only kept as state.</summary>
    public readonly AudioSystem? Audio;

    public StageFixture(Platform.Storage.SettingsStore? settings = null, bool withMixer = false)
    {
        GameManager.ResetForTests();
        SoundManager.ResetForTests();
        Test = new TestEngine(settings: settings);
        if (withMixer)
        {
            Audio = AudioSystem.Headless(Test.Log);
            Test.Engine.AddSystem(Audio);
        }
        Test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
        Physics2DWorld.AddTo(Test.Engine);
        Test.Load("GamePlay1", Build);
    }

    public static Vector2 SlotDesign(int slot) => new(-400 + slot * 400, 200);

    public static Vector2 IconDesign(int character) => new(-450 + (character - 1) * 300, -350);

    /// <summary>Screen pixels of a design point (1280x720 view, canvas filling the camera).</summary>
    public static Vector2 Screen(Vector2 design) => new Vector2(640, 360) + design * (2f / 3f);

    public AudioSource Loop(int character) => Bank.loopHorrorSource[character - 1];

    /// <summary>
    /// Drags icon k, gripped at its centre, to a design point, as a hand would: a small first move
    /// starts the drag, then steady steps to the target, where it is let go.
    /// </summary>
    public void DragIcon(int character, Vector2 toDesign, int steps = 12) => Drag(IconDesign(character), toDesign, steps);

    public void Drag(Vector2 fromDesign, Vector2 toDesign, int steps = 12)
    {
        Vector2 from = Screen(fromDesign), to = Screen(toDesign);
        var nudge = Vector2.Normalize(to - from) * (Test.Engine.Input.DragThreshold + 1f);
        Test.PointerDown(from);
        Test.PointerMove(from + nudge);
        for (int i = 1; i <= steps; i++) Test.PointerMove(Vector2.Lerp(from + nudge, to, i / (float)steps));
        Test.PointerUp(to);
    }

    public const int LoopLength = 48000;

    /// <summary>
    /// Character k's loop: a ramp up over the loop whose height is k hundredths, so a mix tells
    /// which loops sound and whether they are in step (any two at different places sum differently).
    /// </summary>
    public static float LoopSample(int character, int position) => character * 0.01f * position / LoopLength;

    static float[] LoopSamples(int character)
    {
        var samples = new float[LoopLength];
        for (int i = 0; i < samples.Length; i++) samples[i] = LoopSample(character, i);
        return samples;
    }

    void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainTag;
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddBehaviour(new Camera { OrthographicSize = 5.4f });

        var bankObj = scene.CreateObject("SoundManager");
        Bank = bankObj.AddBehaviour(new SoundManager
        {
            effectSource = bankObj.AddBehaviour<AudioSource>(),
            loopSource = bankObj.AddBehaviour<AudioSource>(),
            loopHorrorSource = Enumerable.Range(0, CharacterCount).Select(_ => bankObj.AddBehaviour(new AudioSource { Loop = true, Volume = 0f })).ToArray(),
            horrorSound = Enumerable.Range(0, CharacterCount).Select(i => AudioClip.Mono("loop" + i, LoopSamples(i + 1))).ToArray(),
        });

        var canvasObj = scene.CreateUIObject("Canvas");
        canvasObj.AddBehaviour(new Canvas { Mode = CanvasMode.Camera });
        var handlerObj = scene.CreateObject("CharacterHandler");
        Handler = handlerObj.AddBehaviour<CharacterHandler>();

        var slotRow = canvasObj.CreateUIChild("Slots");
        var holders = new List<SceneObject>();
        for (int s = 0; s < SlotCount; s++)
        {
            var slotObj = slotRow.CreateUIChild("Slot" + s);
            slotObj.Tag = DetectedObject.SlotTag;
            slotObj.Rect().Place(new Vector2(0.5f, 0.5f), SlotDesign(s), new Vector2(200, 200));
            slotObj.AddBehaviour<Image>();
            slotObj.AddBehaviour(new BoxCollider2D { Size = new Vector2(200, 200), IsTrigger = true });
            var holder = slotObj.CreateUIChild("Holder");
            holder.Transform.LocalScale = new Vector3(1.235215f);
            holders.Add(holder);
            var figures = new SceneObject[CharacterCount + 1];
            for (int k = 0; k <= CharacterCount; k++)
            {
                figures[k] = holder.CreateUIChild(k == 0 ? "Default" : "Figure" + k);
                figures[k].SetActive(k == 0);
                if (k == 0) continue;
                var player = figures[k].AddBehaviour<AnimationPlayer>();
                player.AddClip(Clips.PopIn());
                player.AddClip(Clips.Bounce());
                figures[k].AddBehaviour<AudioSource>();
            }
            var gray = slotObj.CreateUIChild("Gray");
            var white = slotObj.CreateUIChild("White");
            white.SetActive(false);
            var popupObj = slotObj.CreateUIChild("Popup");
            var slot = slotObj.AddBehaviour(new DetectedObject { Gray = gray, White = white, CharactersObject = figures, Popup = popupObj });
            var popup = popupObj.AddBehaviour(new SmallPopupController
            {
                index = s,
                overallSound = SmallPopupController.OverallSound.OverSoundOff,
                ItselfSoundImage = popupObj.CreateUIChild("Mute").AddBehaviour<Image>(),
                overallSoundImage = popupObj.CreateUIChild("Solo").AddBehaviour<Image>(),
                RectObject = slot,
            });
            slot.smallPopupController = popup;
            popupObj.SetActive(false);
            Slots.Add(slot);
            Popups.Add(popup);
        }

        var panel = canvasObj.CreateUIChild("IconPanel");
        for (int k = 1; k <= CharacterCount; k++)
        {
            var iconObj = panel.CreateUIChild("Icon" + k);
            iconObj.Rect().Place(new Vector2(0.5f, 0.5f), IconDesign(k), new Vector2(120, 120));
            iconObj.AddBehaviour<Image>();
            iconObj.AddBehaviour<CanvasGroup>();
            iconObj.AddBehaviour(new BoxCollider2D { Size = new Vector2(120, 120), IsTrigger = true });
            Icons.Add(iconObj.AddBehaviour(new DragableObject { CharacterReferenceNumber = k, xTotalDistance = Threshold, yTotalDistance = Threshold }));
        }

        Handler.Rects = Slots.Select(s => s.Object).ToArray();
        Handler.UiPanalCharacterShapes = Icons.Select(i => i.Object).ToArray();
        Handler.CharactersObjects = holders.ToArray();
    }
}
