using LoopTroupe.Game;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// Each figure shows on itself what is heard of it: dimmed when its voice is muted, its loop off
/// or a solo elsewhere silences it; standing still when nothing of it is heard; in a spotlight
/// when soloed. Set with taps on the popups, checked against the mix.
/// </summary>
[Collection(ContentStatics.Name)]
public class StageLookTests
{
    static readonly (int Character, int Spot)[] Cast = [(1, 0), (3, 2), (5, 4)];

    public static TheoryData<string, string[], int[], int[], int> States => new()
    {
        // name, popup taps ("spot:button"), dimmed, resting, spotlit (0: none)
        { "all on", [], [], [], 0 },
        { "voice muted", ["2:VoiceBtn"], [3], [], 0 },
        { "loop off", ["2:LoopBtn"], [3], [], 0 },
        { "loop off and voice muted", ["2:LoopBtn", "2:VoiceBtn"], [3], [3], 0 },
        { "solo here", ["2:SoloBtn"], [1, 5], [], 3 },
        { "solo elsewhere, voices muted", ["0:VoiceBtn", "2:VoiceBtn", "4:SoloBtn"], [1, 3], [1, 3], 5 },
        { "solo here on a loop switched off", ["2:LoopBtn", "2:SoloBtn"], [1, 3, 5], [], 3 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_figure_is_dimmed_at_rest_or_spotlit_as_the_mix_holds_it(string state, string[] taps, int[] dimmed, int[] resting, int spotlit)
    {
        var stage = new StageRig();
        var ear = new StageEar(stage);
        // The figures' own voices are part of what a figure gives: let them be heard (the ear fits the loops).
        for (int s = 0; s < stage.Handler.Rects.Length; s++) stage.Test.Settings.SetInt(StoredKeys.SlotMute(s), 0);
        foreach (var (k, s) in Cast) stage.DragIcon(k, s);
        foreach (string tap in taps)
        {
            var parts = tap.Split(':');
            stage.TapPopup(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1]);
        }
        var heard = ear.Listen();

        foreach (var (k, s) in Cast)
        {
            var slot = stage.Slot(s);
            var look = slot.Object.GetBehaviour<FigureLook>()!;
            var figure = slot.CharactersObject[k];
            bool loopHeard = heard.Gains[k - 1] > 0.5;
            bool voiceOn = figure.GetBehaviour<AudioSource>()!.Volume > 0f;
            string where = $"{state}: character {k} (mix {heard}, voice {(voiceOn ? "on" : "muted")})";

            Assert.True(dimmed.Contains(k) == look.IsDimmed, where + " dimmed?");
            Assert.True(resting.Contains(k) == look.IsResting, where + " at rest?");
            Assert.True((spotlit == k) == look.IsSpotlit, where + " spotlit?");
            // The look agrees with what is heard of the figure.
            Assert.Equal(!(loopHeard && voiceOn), look.IsDimmed);
            Assert.Equal(!loopHeard && !voiceOn, look.IsResting);

            // And it shows: the figure's colour, its dance, the light behind it.
            Assert.Equal(look.IsDimmed, figure.GetBehaviour<Image>()!.Color.A < 1f);
            Assert.Equal(!look.IsResting, figure.GetBehaviour<AnimationPlayer>()!.IsActiveAndEnabled);
            Assert.Equal(look.IsSpotlit, slot.Object.FindChild("Spotlight")!.ActiveSelf);
        }
    }

    [Fact]
    public void A_figure_at_rest_stands_still_and_steps_back_in_when_it_is_heard_again()
    {
        var stage = new StageRig();
        _ = new StageEar(stage); // voices muted: a loop switched off leaves nothing of the figure heard
        stage.DragIcon(3, 2);
        stage.TapPopup(2, "LoopBtn");
        stage.Test.StepFrames(2);
        var figure = stage.Slot(2).CharactersObject[3];
        var before = (figure.Transform.LocalPosition, figure.Transform.LocalScale, figure.Transform.LocalRotation);
        stage.Test.StepSeconds(0.7); // well past a beat
        Assert.Equal(before, (figure.Transform.LocalPosition, figure.Transform.LocalScale, figure.Transform.LocalRotation));

        stage.TapPopup(2, "LoopBtn");
        stage.Test.Step();
        var player = figure.GetBehaviour<AnimationPlayer>()!;
        Assert.True(player.IsActiveAndEnabled);
        Assert.True(player.Time < 0.1f, $"the entrance starts again ({player.Time} s in)");
        Assert.NotEqual(before.LocalScale, figure.Transform.LocalScale);
    }

    [Fact]
    public void A_character_waiting_for_the_bar_rests_dimmed_until_its_loop_comes_in()
    {
        var settings = Platform.Storage.SettingsStore.InMemory();
        settings.SetInt(StoredKeys.VoiceEntry, (int)VoiceEntry.NextBar);
        var stage = new StageRig(settings: settings);
        _ = new StageEar(stage);
        stage.DragIcon(1, 0);
        stage.Test.StepFrames(30);
        stage.DragIcon(3, 2);
        var look = stage.Slot(2).Object.GetBehaviour<FigureLook>()!;
        Assert.True(look.IsResting && look.IsDimmed);
        stage.Test.StepSeconds(stage.Clock.beatsPerBar * 60.0 / stage.Clock.beatsPerMinute);
        Assert.False(look.IsResting);
        Assert.True(look.IsDimmed); // its voice is muted by the stored key
    }
}
