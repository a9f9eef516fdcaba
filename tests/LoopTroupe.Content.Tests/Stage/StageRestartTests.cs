using LoopTroupe.Content.Stage;
using LoopTroupe.Platform.Input;

namespace LoopTroupe.Content.Tests.Stage;

[Collection(ContentStatics.Name)]
public class StageRestartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restart_goes_through_the_loading_screen_back_to_a_fresh_copy_of_the_stage_it_was_pressed_on(bool night)
    {
        var stage = new StageRig(night);
        string name = stage.Test.Active!.Name;
        stage.DragIcon(1, 0);
        stage.Tap(stage.Engine.Scenes.Find("RestartBtn")!);
        stage.Test.Step();
        Assert.Equal("Loading", stage.Test.Active!.Name);

        stage.Test.StepSeconds(4.5);
        Assert.Equal(night ? StageScene.NightName : StageScene.DayName, name);
        Assert.Equal(name, stage.Test.Active!.Name);
        var fresh = stage.Find<Game.CharacterHandler>();
        Assert.NotSame(stage.Handler, fresh);
        Assert.Empty(fresh.ActiveRects);
        Assert.Empty(stage.Errors);
    }

    /// <summary>The stage's keys look its cards and spots up once: after a restart they must reach the fresh stage's, not the old one's.</summary>
    [Fact]
    public void After_a_restart_the_keys_place_on_and_open_the_fresh_stages_spots()
    {
        var stage = new StageRig();
        stage.DragIcon(1, 0);
        stage.Key(Key.Digit1);
        stage.Tap(stage.Engine.Scenes.Find("RestartBtn")!);
        stage.Test.StepSeconds(4.6);
        var fresh = stage.Find<Game.CharacterHandler>();
        var slot = fresh.Rects[0].GetBehaviour<Game.DetectedObject>()!;
        Assert.NotSame(stage.Handler, fresh);

        stage.Key(Key.Enter); // the first key picks the first card and sends the focus to the first free spot
        stage.Key(Key.Enter);
        Assert.Equal(1, slot.EnableCharacterNumber);

        Assert.True(slot.Popup.ActiveSelf); // open after the placement
        stage.Key(Key.Digit1);
        Assert.False(slot.Popup.ActiveSelf);
        stage.Key(Key.Digit1);
        Assert.True(slot.Popup.ActiveSelf);
        Assert.Empty(stage.Errors);
    }
}
