/*
 * Checks the stage as it stands once built, for the day and the night troupe: spots, cards, sound
 * bank, figures, cast and the room left for the banner. Apart from the comparison of painted cast
 * and loops, which reads static tables only, the tests build their own StageRig and look into its
 * objects through it. Few frames are stepped, so what is asserted is mostly wiring and starting
 * state, not play. Cards and characters count from 1 while spots, accents and loops count from 0,
 * which decides the bounds and offsets of the loops here.
 */
using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// The sound managers are reached through static instances, which a stage built at the same time by
/// another test could replace; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(ContentStatics.Name)]
public class StageBuildTests
{
    /// <summary>
    /// The value is the night flag: false builds the day stage, true the night stage, so a theory
    /// fed from here runs once for each.
    /// </summary>
    public static TheoryData<bool> Troupes => new() { false, true };

    [Theory]
    [MemberData(nameof(Troupes))]
    public void The_stage_builds_runs_and_draws_without_an_error(bool night)
    {
        var stage = new StageRig(night);
        // Errors are read only after sixty frames, so a failure in an early update counts as well
        // as one in the build.
        stage.Test.StepFrames(60);
        Assert.Empty(stage.Errors);
        Assert.Equal(night ? StageScene.NightName : StageScene.DayName, stage.Test.Active!.Name);
        // The backdrop, every card and every waiting figure are on screen.
        var drawn = stage.Drawing.List.Items.ToArray().Select(c => c.Sprite).ToHashSet();
        Assert.Contains(stage.Find<SpriteRenderer>().Sprite, drawn);
        // Cards are numbered from 1, hence the inclusive bound; spots below run from 0 with an
        // exclusive one.
        for (int k = 1; k <= StageLayout.CharacterCount; k++)
            Assert.Contains(stage.Icon(k).Object.FindChild("Card")!.GetBehaviour<Image>()!.Sprite, drawn);
        // Entry 0 of a spot's figures is the waiting one, shown until a character is placed.
        for (int s = 0; s < StageLayout.SlotCount; s++)
            Assert.Contains(stage.Slot(s).CharactersObject[0].GetBehaviour<Image>()!.Sprite, drawn);
        Assert.Equal(stage.Find<Camera>(), Camera.Main(stage.Engine));
    }

    [Theory]
    [MemberData(nameof(Troupes))]
    public void Every_spot_is_wired_as_the_placement_and_popup_expect(bool night)
    {
        var stage = new StageRig(night);
        Assert.Equal(StageLayout.SlotCount, stage.Handler.Rects.Length);
        Assert.Equal(StageLayout.SlotCount, stage.Handler.CharactersObjects.Length);
        for (int s = 0; s < StageLayout.SlotCount; s++)
        {
            var slot = stage.Slot(s);
            var obj = slot.Object;
            Assert.Equal("Player", obj.Tag);
            Assert.NotNull(obj.GetBehaviour<Image>());
            // The pattern also fails on a missing collider, so absent, solid and not live all give
            // the same message.
            Assert.True(obj.GetBehaviour<BoxCollider2D>() is { IsTrigger: true, IsLive: true }, $"slot {s} has no live trigger");

            // Popup and spot must point at each other: the popup is the spot's child, and its
            // RectObject leads back to the same spot.
            var popup = slot.smallPopupController;
            Assert.Same(popup.Object, slot.Popup);
            Assert.Same(obj, slot.Popup.Parent);
            Assert.Equal(s, popup.index);
            Assert.Same(slot, popup.RectObject);
            Assert.Equal(SmallPopupController.OverallSound.OverSoundOff, popup.overallSound);
            Assert.Equal(2, popup.itselfSoundSprite.Length);
            Assert.Equal(2, popup.overallSoundSprite.Length);
            Assert.NotSame(popup.itselfSoundSprite[0], popup.itselfSoundSprite[1]);
            // The starting look of an empty spot: popup closed, gray showing, white hidden.
            Assert.False(slot.Popup.ActiveSelf);
            Assert.True(slot.Gray.ActiveSelf);
            Assert.False(slot.White.ActiveSelf);

            var holder = stage.Handler.CharactersObjects[s];
            Assert.Equal(new Vector3(1.235215f), holder.Transform.LocalScale);
            // One more than the characters, because entry 0 is the waiting figure; character k is
            // therefore found at index k with no offset.
            Assert.Equal(StageLayout.CharacterCount + 1, slot.CharactersObject.Length);
            Assert.All(slot.CharactersObject, f => Assert.Same(holder, f.Parent));
            Assert.True(slot.CharactersObject[0].ActiveSelf);
            Assert.All(slot.CharactersObject.Skip(1), f => Assert.False(f.ActiveSelf));
        }
        // Popup indices key the stored voice mutes: no two spots may share one.
        Assert.Equal(StageLayout.SlotCount, stage.Handler.Rects.Select(r => r.GetBehaviour<DetectedObject>()!.smallPopupController.index).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Troupes))]
    public void Every_card_knows_its_character_and_its_reach(bool night)
    {
        var stage = new StageRig(night);
        var reach = StageLayout.DropReachWorld;
        Assert.Equal(StageLayout.CharacterCount, stage.Handler.UiPanalCharacterShapes.Length);
        for (int k = 1; k <= StageLayout.CharacterCount; k++)
        {
            var icon = stage.Icon(k);
            Assert.Equal(k, icon.CharacterReferenceNumber);
            // Compared without a tolerance: the card must carry exactly the layout's world reach,
            // not a value worked out again.
            Assert.Equal(reach.X, icon.xTotalDistance);
            Assert.Equal(reach.Y, icon.yTotalDistance);
            Assert.Same(stage.Handler, icon.characterHandler);
            Assert.NotNull(icon.GetBehaviour<CanvasGroup>());
            Assert.True(icon.GetBehaviour<BoxCollider2D>() is { IsTrigger: true });
        }
        // The reach lets a card land anywhere on a spot's figure, not on the next spot.
        Assert.True(StageLayout.DropReach.X < StageLayout.SlotSpacing / 2f);
        // Together with the limit above, this bounds the reach from both sides. Staying under half
        // the spacing keeps neighbouring reaches apart: with spots 200 apart, a reach of 99 passes
        // and 100 fails.
        Assert.True(StageLayout.DropReach.X > 60 && StageLayout.DropReach.Y > 60);
    }

    [Theory]
    [MemberData(nameof(Troupes))]
    public void The_sound_bank_holds_the_troupes_twelve_loops_silent_looping_and_of_one_length(bool night)
    {
        var stage = new StageRig(night);
        var sounds = night ? TroupeSounds.Night : TroupeSounds.Day;
        var bank = stage.Bank;
        Assert.Same(bank, SoundManager.instance);
        // Sequences are compared in order, so the same clips in another order fail too.
        Assert.Equal(sounds.LoopClips, bank.horrorSound);
        Assert.Equal(12, bank.loopHorrorSource.Length);
        Assert.All(bank.loopHorrorSource, s =>
        {
            Assert.True(s.Loop);
            Assert.Equal(0f, s.Volume);
            Assert.False(s.IsPlaying); // nothing plays before the first placement
        });
        // Loops of different lengths would drift apart as they repeat. One distinct length also
        // lets the next line check only the first clip.
        Assert.Single(bank.horrorSound.Select(c => c.LengthSamples).Distinct());
        Assert.Equal(sounds.LoopLengthSamples, bank.horrorSound[0].LengthSamples);
        Assert.NotNull(bank.NormalBtnSound);
        Assert.NotNull(bank.effectSource);
        Assert.NotNull(bank.loopSource);
        Assert.NotNull(SoundManager2.instance?.buttonClick);
    }

    [Fact]
    public void The_two_troupes_have_their_own_loops_cast_and_pictures()
    {
        var day = new StageRig(night: false);
        var dayLoops = day.Bank.horrorSound;
        var dayFigure = day.Slot(0).CharactersObject[1].GetBehaviour<Image>()!.Sprite;
        var dayCard = day.Icon(1).Object.FindChild("Card")!.GetBehaviour<Image>()!.Sprite;
        var night = new StageRig(night: true);
        // No clip may be shared at all, whereas the pictures below are sampled from the first
        // character only.
        Assert.Empty(dayLoops.Intersect(night.Bank.horrorSound));
        Assert.NotSame(dayFigure, night.Slot(0).CharactersObject[1].GetBehaviour<Image>()!.Sprite);
        Assert.NotSame(dayCard, night.Icon(1).Object.FindChild("Card")!.GetBehaviour<Image>()!.Sprite);
        Assert.NotEqual(day.Find<Camera>().Background, night.Find<Camera>().Background);
    }

    [Theory]
    [MemberData(nameof(Troupes))]
    public void Every_figure_enters_from_nothing_in_its_last_clip_and_carries_its_accent(bool night)
    {
        var stage = new StageRig(night);
        var sounds = night ? TroupeSounds.Night : TroupeSounds.Day;
        // One spot stands for the others here; the figures of the remaining spots are not looked
        // at.
        var slot = stage.Slot(3);
        for (int k = 1; k <= StageLayout.CharacterCount; k++)
        {
            var figure = slot.CharactersObject[k];
            var player = figure.GetBehaviour<AnimationPlayer>()!;
            Assert.True(player.Clips.Count >= 2, "an entrance, then a dance");
            Assert.Same(stage.Clock, player.BeatClock);
            // The placement leaves the last clip running: it must itself pop the figure in.
            var last = player.Clips[^1];
            // Evaluate writes into the pose it is given, so each reading starts from its own
            // neutral pose and the tiny entrance scale cannot carry into the second.
            var start = Pose.Neutral;
            last.Evaluate(0f, stage.Clock, ref start);
            Assert.True(start.Scale.X < 0.05f, $"figure {k} starts its last clip at scale {start.Scale.X}");
            var later = Pose.Neutral;
            // A second past the entrance the figure must be near full size; the range leaves room
            // for the dance to stretch and squash it.
            last.Evaluate(FigureDances.EntranceSeconds + 1f, stage.Clock, ref later);
            Assert.InRange(later.Scale.X, 0.8f, 1.2f);

            var voice = figure.GetBehaviour<AudioSource>()!;
            // Accents count from 0 and figures from 1: figure 1 carries Accents[0].
            Assert.Same(sounds.Accents[k - 1], voice.Clip);
            Assert.NotNull(figure.GetBehaviour<FigureVoice>());
        }
    }

    [Theory]
    [MemberData(nameof(Troupes))]
    public void The_painted_cast_matches_the_loops_by_name_and_kind(bool night)
    {
        var sounds = night ? TroupeSounds.Night : TroupeSounds.Day;
        var cast = night ? NightCast.Members : DayCast.Members;
        // Name and kind are compared pair by pair in order, so two swapped members fail even
        // though the sets match.
        Assert.Equal(sounds.Loops.Select(l => (l.DisplayName, l.Kind)), cast.Select(c => (c.Name, c.Kind)));
    }

    [Theory]
    [MemberData(nameof(Troupes))]
    public void Nothing_of_the_stage_shows_in_the_room_kept_for_the_banner(bool night)
    {
        var stage = new StageRig(night);
        // Every popup open, as they may all be at once.
        for (int s = 0; s < StageLayout.SlotCount; s++) stage.Slot(s).Popup.SetActive(true);
        // A frame passes after the popups open and before their bounds are measured.
        stage.Test.Step();
        // The banner's room is given for a screen 1080 high and scaled to the actual one: a room
        // of 108 would be 72 px on a height of 720.
        float limit = StageLayout.BannerRoom / 1080f * stage.Engine.Screen.Height;
        var canvas = stage.Find<Canvas>().Object;
        var graphics = new List<Graphic>();
        canvas.GetBehavioursInChildren(graphics);
        // Without this, an empty list would let the loop below pass having checked nothing.
        Assert.NotEmpty(graphics);
        foreach (var graphic in graphics)
        {
            Assert.True(ScreenBounds.TryGet(graphic.Object, out var rect));
            // Top is measured downwards from the screen's top edge, so larger means lower. Half a
            // pixel is forgiven here, but not for the sky piece below.
            Assert.True(rect.Top >= limit - 0.5f, $"'{graphic.Object.Path}' reaches {rect.Top:0.#} px from the top");
        }
        // The sky piece and its spot stay below the banner too.
        foreach (var obj in new[] { stage.Piece.Object, stage.Find<PieceSpot>().Object.FindChild(night ? "MoonSpot" : "SunSpot")! })
        {
            Assert.True(ScreenBounds.TryGet(obj, out var rect));
            Assert.True(rect.Top >= limit, $"'{obj.Path}' reaches {rect.Top:0.#} px from the top");
        }
    }
}
