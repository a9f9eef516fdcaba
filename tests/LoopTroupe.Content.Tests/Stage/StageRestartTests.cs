using LoopTroupe.Content.Stage;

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
}
