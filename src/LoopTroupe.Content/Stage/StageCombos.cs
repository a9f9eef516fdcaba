using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// Each troupe's three bonus combos, and the stage's watch over them with the lights a bonus
/// turns on. The combos group characters that play one thing together (a groove, a tune, a
/// carnival; a clock, a lullaby, a howl), so a player building a band finds them; each third one
/// has a character still behind a video.
/// </summary>
internal static class StageCombos
{
    public static readonly BonusCombo[] Day =
    [
        new("Groove Machine", [1, 2, 4], "The beat, the hats and the bass, locked in one groove."),
        new("Sunshine Band", [7, 8, 9], "Three who play the tune: a lead, an arpeggio and the keys."),
        new("Carnival", [3, 10, 11], "A hand drum and two singers, one of them behind a video."),
    ];

    public static readonly BonusCombo[] Night =
    [
        new("Midnight Clock", [1, 2, 5], "A heartbeat, a ticking clock and a creeping bass."),
        new("Haunted Lullaby", [7, 8, 10], "A music box, a shadowy pad and a choir of ghosts."),
        new("Graveyard Howl", [3, 9, 12], "Rattling bones, a wobbling theremin and the one who wails."),
    ];

    public static BonusCombo[] Of(Troupe troupe) => troupe == Troupe.Night ? Night : Day;

    /// <summary>The watch, the bonus source in the stage bank, and the lights; the figures' bonus dances are theirs.</summary>
    public static ComboWatch Watch(Scene scene, StageTroupe troupe, TroupeSounds sounds, SoundManager bank, CharacterHandler handler, Camera camera, StageBeatClock clock)
    {
        // Given a part now, so it starts with the first loop; the watch swaps in the combo's own part.
        bank.bonusSource = bank.Object.CreateChild("BonusPart").AddBehaviour(new AudioSource { Loop = true, Volume = 0f, Clip = sounds.BonusClips[0] });
        return scene.CreateObject("ComboWatch").AddBehaviour(new ComboWatch
        {
            handler = handler,
            bank = bank,
            clock = clock,
            combos = Of(troupe.Art),
            parts = sounds.BonusClips,
            keyPrefix = troupe.KeyPrefix,
            lights = Lights(scene, troupe, clock),
            sky = camera,
            bonusSky = troupe.Art == Troupe.Day ? Color.Hex("#FF8FD0") : Color.Hex("#2A0E4A"),
        });
    }

    /// <summary>A wash of colour over the backdrop and two beams sweeping on the beat; hidden until a bonus plays.</summary>
    static SceneObject Lights(Scene scene, StageTroupe troupe, StageBeatClock clock)
    {
        var lights = scene.CreateObject("BonusLights");
        bool day = troupe.Art == Troupe.Day;
        var wash = lights.CreateChild("Wash");
        wash.Transform.LocalScale = new Vector3(14f, 8f, 1f);
        wash.AddBehaviour(new SpriteRenderer { Sprite = Shapes.Glow(128, day ? new Color(1f, 0.45f, 0.8f, 0.55f) : new Color(0.55f, 0.3f, 1f, 0.6f)), SortingLayer = "Background", SortingOrder = 1 });
        StageSky.Animate(wash, clock, Clips.Pulse((float)clock.beatsPerMinute, grow: 0.03f, dimming: 0.4f, name: "Throb"));
        Color[] beams = day ? [new(1f, 0.95f, 0.4f, 0.7f), new(0.4f, 0.9f, 1f, 0.7f)] : [new(0.6f, 1f, 0.5f, 0.6f), new(1f, 0.4f, 0.7f, 0.6f)];
        for (int i = 0; i < beams.Length; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var pivot = lights.CreateChild("Beam" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            pivot.Transform.LocalPosition = new Vector3(side * 4.2f, 3.2f, 0f);
            var beam = pivot.CreateChild("Light");
            beam.Transform.LocalPosition = new Vector3(0f, -2.6f, 0f);
            beam.Transform.LocalScale = new Vector3(1.4f, 6f, 1f);
            beam.AddBehaviour(new SpriteRenderer { Sprite = Shapes.Glow(128, beams[i]), SortingLayer = "Background", SortingOrder = 2 });
            double perBar = clock.beatsPerBar;
            StageSky.Animate(pivot, clock, new AnimationClip("Sweep", 1e6f, false, (float time, IBeatClock? beat, ref Pose pose) =>
            {
                double bars = (beat?.Beats ?? 0) / perBar;
                pose.Rotation += side * (25f + 30f * MathF.Sin(2f * MathF.PI * (float)(bars - Math.Floor(bars))));
            }));
        }
        lights.SetActive(false);
        return lights;
    }
}
