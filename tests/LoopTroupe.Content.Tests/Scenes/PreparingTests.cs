/*
 * Drives scene loading with progress values the tests set by hand. The lambda given to
 * SceneCatalogue.Create looks up the made table whenever it is called, so changing an entry during
 * a test stands for content being finished. Below 1 the splash shows only its look and a stage
 * gives way to the preparing screen; at 1 the real scene opens.
 */
using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>A stage entered before its music and pictures are made waits on the preparing screen, then opens by itself.</summary>
[Collection(ContentStatics.Name)]
public sealed class PreparingTests
{
    /// <summary>
    /// By default the splash is ready, the day stage a quarter made and the night stage not begun.
    /// xUnit builds a new instance for each test, so changed entries do not carry over.
    /// </summary>
    readonly Dictionary<string, float> made = new() { [SplashScreen.Name] = 1f, [StageScene.DayName] = 0.25f, [StageScene.NightName] = 0f };

    [Fact]
    public void The_splash_shows_still_until_the_menu_sounds_are_made_and_then_counts_its_four_seconds()
    {
        made[SplashScreen.Name] = 0f;
        var test = RoadTests.Game(buildList: SceneCatalogue.Create(scene => made[scene]));
        Assert.Equal(SplashScreen.LookName, test.Active!.Name);
        Assert.NotNull(test.Engine.Scenes.Find("TitleArt"));
        // Five seconds outlast the splash's own four, so still being on the look shows that the
        // count has not begun.
        test.StepSeconds(5);
        Assert.Equal(SplashScreen.LookName, test.Active!.Name);
        Assert.Null(test.Engine.Scenes.Find("BgSound"));

        made[SplashScreen.Name] = 1f;
        test.Step();
        test.Step();
        Assert.Equal(SplashScreen.Name, test.Active!.Name);
        Assert.NotNull(test.Engine.Scenes.Find("BgSound"));
        // Brackets the four seconds, counted from when the sounds are made: still on the splash
        // after about 3.8, gone after about 4.1.
        test.StepSeconds(3.8);
        Assert.Equal(SplashScreen.Name, test.Active!.Name);
        test.StepSeconds(0.3);
        Assert.NotEqual(SplashScreen.Name, test.Active!.Name);
    }

    [Fact]
    public void A_stage_entered_early_shows_the_bar_as_far_as_its_content_is_made_and_then_the_stage()
    {
        var test = RoadTests.Game(buildList: SceneCatalogue.Create(scene => made[scene]));
        test.Engine.Scenes.Load(HubScreen.Name);
        test.StepSeconds(0.5);
        RoadTests.TapObject(test, "PlayBtn"); // the day card
        test.StepSeconds(4.5);

        Assert.Equal(PreparingScreen.Name, test.Active!.Name);
        Assert.Equal(StageScene.DayName, test.Engine.Scenes.Awaited?.Name);
        Assert.Equal(0.25f, Bar(test).FillAmount);

        made[StageScene.DayName] = 0.6f;
        test.StepSeconds(1);
        Assert.Equal(PreparingScreen.Name, test.Active!.Name);
        // The bar follows the new fraction while the wait goes on; only a full 1 lets the stage
        // open.
        Assert.Equal(0.6f, Bar(test).FillAmount);

        made[StageScene.DayName] = 1f;
        test.Step();
        test.Step();
        Assert.Equal(StageScene.DayName, test.Active!.Name);
        Assert.Null(test.Engine.Scenes.Awaited);
        Assert.NotNull(test.Engine.Scenes.Find("CharacterHandler"));
    }

    [Fact]
    public void A_stage_whose_content_is_made_opens_at_once_and_another_load_ends_a_wait()
    {
        made[StageScene.DayName] = 1f;
        var test = RoadTests.Game(buildList: SceneCatalogue.Create(scene => made[scene]));
        test.Engine.Scenes.Load(StageScene.DayName);
        // One step is enough when the content is ready, with no stop on the preparing screen.
        test.Step();
        Assert.Equal(StageScene.DayName, test.Active!.Name);

        test.Engine.Scenes.Load(StageScene.NightName);
        test.Step();
        Assert.Equal(PreparingScreen.Name, test.Active!.Name);

        // Leaving before the content comes: the stage no longer opens by itself.
        test.Engine.Scenes.Load(HubScreen.Name);
        test.Step();
        // The night content is finished only after the hub has replaced the wait, and the half
        // second gives a leftover wait time to open the stage wrongly.
        made[StageScene.NightName] = 1f;
        test.StepSeconds(0.5);
        Assert.Equal(HubScreen.Name, test.Active!.Name);
        Assert.Null(test.Engine.Scenes.Awaited);
    }

    /// <summary>
    /// Finds the bar by its behaviour and fails on null when none is loaded, so the tests check
    /// first that the preparing screen is active.
    /// </summary>
    static Image Bar(Platform.Testing.TestEngine test) => test.Engine.Scenes.FindBehaviour<AwaitedProgressBar>()!.GetBehaviour<Image>()!;
}
