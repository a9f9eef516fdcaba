using System.Numerics;
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// A stage scene of the game's build list running headless with the frame stages the game runs
/// with (the mixer, UI pointer delivery, world pointer, physics, draw list), driven by a scripted
/// pointer and keyboard at the places where the scene's objects really show.
/// </summary>
sealed class StageRig
{
    public readonly TestEngine Test;
    public readonly DrawListBuilder Drawing;
    public readonly AudioSystem Audio;

    /// <param name="mix">A mix left for the stage to open with, as the hub and the command line leave one.</param>
    public StageRig(bool night = false, SettingsStore? settings = null, Mix? mix = null)
    {
        ContentStatics.Reset();
        Ads_Handler.ResetForTests();
        Test = new TestEngine(SceneCatalogue.Create(), settings);
        StageMixes.Pending = mix;
        // Composed as the window composes it: the mixer first, then the frame stages.
        Audio = AudioSystem.Headless(Test.Log);
        Engine.AddSystem(Audio);
        Drawing = FrameSystems.AddTo(Engine);
        Engine.Scenes.Load(night ? StageScene.NightName : StageScene.DayName);
        Test.Step();
        Test.Step();
        Handler = Find<CharacterHandler>();
        Bank = Find<SoundManager>();
        Input = Find<StageInput>();
        Rewards = Find<RewardedVideoScript>();
        Piece = Find<DragwithRayCastLevel10>();
        Clock = Find<StageBeatClock>();
        Mixes = Find<StageMixes>();
    }

    public Engine Engine => Test.Engine;

    public CharacterHandler Handler { get; }

    public SoundManager Bank { get; }

    public StageInput Input { get; }

    public RewardedVideoScript Rewards { get; }

    public DragwithRayCastLevel10 Piece { get; }

    public StageBeatClock Clock { get; }

    public StageMixes Mixes { get; }

    public T Find<T>() where T : class => Engine.Scenes.FindBehaviour<T>(includeHidden: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} on the stage.");

    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        Test.Active!.GetBehaviours(found, includeHidden: true);
        return found;
    }

    public DetectedObject Slot(int s) => Handler.Rects[s].GetBehaviour<DetectedObject>()!;

    public DragableObject Icon(int k) => Handler.UiPanalCharacterShapes[k - 1].GetBehaviour<DragableObject>()!;

    public float Loop(int k) => Bank.loopHorrorSource[k - 1].Volume;

    public float[] LoopVolumes => [.. Bank.loopHorrorSource.Select(s => s.Volume)];

    /// <summary>Where an object shows, as a pointer position (pixels from the bottom left).</summary>
    public Vector2 PointAt(SceneObject obj, Vector2 nudge = default)
    {
        if (!ScreenBounds.TryGet(obj, out var view)) throw new InvalidOperationException($"'{obj.Path}' shows nowhere.");
        return new Vector2(view.X + view.Width / 2, Engine.Screen.Height - (view.Y + view.Height / 2)) + nudge;
    }

    public void Tap(SceneObject obj) => Test.Tap(PointAt(obj));

    /// <summary>
    /// Drags as a hand does: a first move past the drag threshold, steady steps, a little settling
    /// at the target (a card measures against the spot it touched in the frame before), the release.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        var nudge = Vector2.Normalize(to - from) * (Engine.Input.DragThreshold + 1f);
        Test.PointerDown(from);
        Test.PointerMove(from + nudge);
        for (int i = 1; i <= steps; i++) Test.PointerMove(Vector2.Lerp(from + nudge, to, i / (float)steps));
        Test.PointerMove(to + new Vector2(1, 1));
        Test.PointerMove(to);
        Test.PointerUp(to);
    }

    /// <summary>Drags card k onto spot s, released <paramref name="offset"/> pixels from the spot's centre.</summary>
    public void DragIcon(int k, int s, Vector2 offset = default, int steps = 12) => Drag(PointAt(Icon(k).Object), PointAt(Slot(s).Object) + offset, steps);

    /// <summary>Pixels on screen for a distance in design units (y up, as pointer positions are).</summary>
    public Vector2 Pixels(Vector2 design)
    {
        float perDesign = (PointAt(Slot(1).Object).X - PointAt(Slot(0).Object).X) / StageLayout.SlotSpacing;
        return design * perDesign;
    }

    /// <summary>A button of spot s's popup ("VoiceBtn", "LoopBtn", "SoloBtn", "CloseBtn").</summary>
    public SceneObject PopupButton(int s, string name) =>
        Slot(s).Popup.FindChild(name) ?? throw new InvalidOperationException($"Spot {s}'s popup has no {name}.");

    /// <summary>Taps a button of spot s's popup, opening the popup first with a tap on the spot when it is closed.</summary>
    public void TapPopup(int s, string name)
    {
        if (!Slot(s).Popup.ActiveSelf) Tap(Slot(s).Object);
        Tap(PopupButton(s, name));
    }

    public void Key(Key key) => Test.TapKey(key);

    public void Keys(params Key[] keys)
    {
        foreach (var key in keys) Test.TapKey(key);
    }

    /// <summary>Lets a removal's two 0.2 s tweens run out.</summary>
    public void Settle() => Test.StepSeconds(0.6);

    public string[] Errors => [.. Test.LogLines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal))];
}
