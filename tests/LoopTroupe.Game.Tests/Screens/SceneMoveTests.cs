/*
 * Checks how the game moves from scene to scene: boot, splash, the timed loading scene, the mode
 * and stage buttons, and objects that outlive a load. Run starts an engine on Catalogue with the
 * test's own objects in the first scene. A requested load shows as the active scene only after the
 * engine steps, so the tests act, step and then read the active name. The destination travels in
 * static fields, a name in LoadingScene.SceneName and an index in Loading.SceneToLoad.
 */
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Screens;

[Collection(GameStatics.Name)]
public class SceneMoveTests
{
    /// <summary>
    /// The order fixes the build indexes: First 0, Hub 1, Stage 2, MainMenu 3, Loading 4,
    /// LoadingScene 5. Tests load and compare by number, so a new scene belongs at the end.
    /// </summary>
    static BuildList Catalogue(Action<Scene> first) => new BuildList()
        .Add("First", first)
        .Add("Hub", _ => { })
        .Add("Stage", _ => { })
        .Add("MainMenu", _ => { })
        .Add("Loading", _ => { })
        .Add("LoadingScene", scene =>
        {
            var bar = scene.CreateUIObject("Bar").AddBehaviour(new Image { FillAmount = 0f });
            scene.CreateObject("Loader").AddBehaviour(new LoadingScene
            {
                fillingBar = bar.Object,
                loadingAd = scene.CreateObject("AdNotice"),
                loading = scene.CreateObject("OfflineNotice"),
            });
        });

    static TestEngine Run(Action<Scene> first)
    {
        // SceneToLoad is static and would carry an index over from an earlier test, so it is
        // cleared before the engine exists.
        Loading.ResetForTests();
        var test = new TestEngine(Catalogue(first));
        test.Engine.Scenes.Load(0);
        test.Step();
        return test;
    }

    [Fact]
    public void Boot_goes_straight_to_the_hub()
    {
        var test = Run(scene => scene.CreateObject("Boot").AddBehaviour<SceneLoad>());
        test.Step();
        Assert.Equal("Hub", test.Active!.Name);
    }

    [Fact]
    public void The_splash_moves_to_the_main_menu_after_four_scaled_seconds()
    {
        var test = Run(scene => scene.CreateObject("Splash").AddBehaviour<SplashScene>());
        // At half speed four scaled seconds take eight unscaled ones: after 7.9 the splash is
        // still up, and 0.2 more passes the mark.
        test.Engine.Time.Scale = 0.5f;
        test.StepSeconds(7.9, 0.1);
        Assert.Equal("First", test.Active!.Name);
        test.StepSeconds(0.2, 0.1);
        Assert.Equal("MainMenu", test.Active!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_simple_loading_scene_shows_its_notice_and_loads_the_stored_name_after_five_seconds(bool online)
    {
        var test = Run(_ => { });
        // Set before the load, because the loading scene takes its destination from this static
        // field.
        LoadingScene.SceneName = "MainMenu";
        test.Device.IsInternetReachable = online;
        test.Engine.Scenes.Load("LoadingScene");
        test.Step();
        Assert.Equal(online, test.Engine.Scenes.Active!.Roots.First(r => r.Name == "AdNotice").ActiveSelf);
        Assert.Equal(!online, test.Engine.Scenes.Active!.Roots.First(r => r.Name == "OfflineNotice").ActiveSelf);
        test.StepSeconds(4.9, 0.1);
        Assert.Equal("LoadingScene", test.Active!.Name);
        test.StepSeconds(0.2, 0.1);
        Assert.Equal("MainMenu", test.Active!.Name);
    }

    [Theory]
    // the second the next scene's pictures are all up (never: -1); the seconds the scene stays
    [InlineData(0.0, 5.0)]
    [InlineData(3.0, 5.0)]
    [InlineData(7.0, 7.125)] // it leaves in the frame they are up
    [InlineData(-1.0, 10.0)] // never all up: it leaves anyway, 5 seconds on
    public void The_simple_loading_scene_leaves_once_the_next_scenes_pictures_are_up(double upAt, double staysFor)
    {
        const double Frame = 0.125; // a step the bar's five seconds divide exactly
        var test = Run(_ => { });
        LoadingScene.SceneName = "MainMenu";
        // Anything below 1 means that pictures are still missing. It is set before the load so the
        // scene does not begin with them ready.
        test.Engine.Screen.PicturesAheadUp = 0.5f;
        test.Engine.Scenes.Load("LoadingScene");
        test.Step(Frame);
        double seconds = Frame;
        // The 20-second limit stops the loop if the scene never leaves, and the name check below
        // then fails instead of hanging.
        while (test.Active!.Name == "LoadingScene" && seconds < 20)
        {
            test.Engine.Screen.PicturesAheadUp = upAt >= 0 && seconds >= upAt ? 1f : 0.5f;
            test.Step(Frame);
            seconds += Frame;
        }

        Assert.Equal("MainMenu", test.Active.Name);
        // For upAt 7.0 the loop ends with seconds at 7.25, and taking off one frame gives 7.125.
        // Multiples of 0.125 are exact in binary, so the doubles can be compared without a
        // tolerance.
        Assert.Equal(staysFor, seconds - Frame);
    }

    [Fact]
    public void Mode_and_stage_buttons_move_through_the_loading_screen_and_the_hub_back_goes_direct()
    {
        ModeSelection mode = null!;
        GamePlay stage = null!;
        var test = Run(scene =>
        {
            mode = scene.CreateObject("Mode").AddBehaviour<ModeSelection>();
            stage = scene.CreateObject("Stage").AddBehaviour<GamePlay>();
        });
        // No step runs between the three presses, so all of them are made in the first scene and
        // each overwrites the index of the one before: 3, then 0, then 1.
        mode.ModeSelectionBtnPress(3);
        Assert.Equal(3, Loading.SceneToLoad);
        stage.Restart();
        Assert.Equal(0, Loading.SceneToLoad); // the scene the restart button stands in
        stage.BackBtn();
        Assert.Equal(1, Loading.SceneToLoad);
        test.Step();
        Assert.Equal("Loading", test.Active!.Name);

        // The stage's back button left the index at 1; Run clears it before the mode screen's back
        // button is tried.
        var again = Run(scene => mode = scene.CreateObject("Mode").AddBehaviour<ModeSelection>());
        mode.BackBtn();
        again.Step();
        Assert.Equal("First", again.Active!.Name);
        Assert.Equal(0, Loading.SceneToLoad);
    }

    /// <summary>
    /// Run loads scene 0 once and the test loads it again, so two Keepers are made. Both are still
    /// among the kept roots after the move to the hub: KeepAcrossScenes does not remove duplicates.
    /// </summary>
    [Fact]
    public void A_kept_object_survives_and_a_second_visit_keeps_a_second_copy()
    {
        var test = Run(scene => scene.CreateObject("Keeper").AddBehaviour<KeepAcrossScenes>());
        test.Engine.Scenes.Load(0);
        test.Step();
        test.Engine.Scenes.Load(1);
        test.Step();
        Assert.Equal(2, test.Engine.Scenes.Kept.Roots.Count(r => r.Name == "Keeper"));
    }
}
