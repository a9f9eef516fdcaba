/*
 * Tests the main menu and the separate ExitPopup component on headless engines. The constructor
 * resets the static game state, builds a menu scene and steps one frame, in which the menu starts
 * and asks for the loading screen. Most tests then work on a menu whose move was refused, pressing
 * buttons or keys and reading the device, the settings, GameManager's UI lock and Loading's static
 * fields. Those statics are shared by the engines in a test, so the last menu built determines
 * their values.
 */
using System.Numerics;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Screens;

[Collection(GameStatics.Name)]
public class MenuTests
{
    readonly TestEngine test;
    _1MainMenu menu = null!;

    public MenuTests() : this(withLoadingScreen: false) { }

    /// <summary>
    /// The menu sends the game on as soon as it is enabled; without a "Loading" scene in the
    /// build list that move is refused, so the menu stays on screen for the tests.
    /// </summary>
    MenuTests(bool withLoadingScreen)
    {
        // These statics outlast an engine, so they are cleared before a menu can start and write
        // to them.
        Loading.ResetForTests();
        GameManager.ResetForTests();
        SoundManager2.ResetForTests();
        var list = new BuildList()
            .Add("Boot", _ => { })
            .Add("Hub", _ => { })
            .Add(withLoadingScreen ? "Loading" : "NoLoading", _ => { })
            .Add("MainMenu", scene =>
            {
                var canvas = scene.CreateUIObject("Canvas");
                canvas.AddBehaviour<Canvas>();
                Button Make(string name) => canvas.CreateUIChild(name).AddBehaviour<Button>();
                var exit = canvas.CreateUIChild("ExitPopup");
                exit.SetActive(false);
                // Play is a real target for the pointer, in the middle of the screen.
                var play = canvas.CreateUIChild("Play");
                play.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
                play.AddBehaviour<Image>();
                menu = scene.CreateObject("Menu").AddBehaviour(new _1MainMenu
                {
                    PlayBtn = play.AddBehaviour<Button>(),
                    RateNow = Make("Rate"),
                    GooglePackage = "com.studio.looptroupe",
                    ExitPopup = exit,
                    YesBtn = Make("Yes"),
                    NoBtn = Make("No"),
                });
            });
        test = new TestEngine(list);
        FrameSystems.AddTo(test.Engine); // pointer taps reach the buttons as in the window
        // Half speed is set only so that a test can see the menu put the scale back to 1 as it
        // starts.
        test.Engine.Time.Scale = 0.5f;
        test.Engine.Scenes.Load("MainMenu");
        // Load only queues the scene; this frame brings it in and starts the menu.
        test.Step();
    }

    [Fact]
    public void Starting_sends_the_game_on_and_sets_the_screen_settings_of_the_process()
    {
        // This second menu has a loading scene to go to. Its constructor resets Loading again, so
        // the target read below comes from this menu and not from the one the test class built.
        var moving = new MenuTests(withLoadingScreen: true);
        Assert.Equal(1, Loading.SceneToLoad);
        // One frame has queued the move but not yet made it.
        Assert.True(moving.test.Engine.Scenes.HasPendingLoad);
        Assert.Equal(1f, moving.test.Engine.Time.Scale);
        Assert.Equal(Platform.Device.IDevice.NeverSleep, moving.test.Device.SleepTimeout);
        Assert.False(moving.test.Device.MultiTouchEnabled);
    }

    [Fact]
    public void The_no_button_pulses_back_and_forth()
    {
        test.StepSeconds(0.5);
        // The pulse takes half a second down to 0.85 and as long back to 1, so both checks fall on
        // its turning points.
        Assert.Equal(0.85f, menu.NoBtn.Transform.LocalScale.X, 2);
        test.StepSeconds(0.5);
        Assert.Equal(1f, menu.NoBtn.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_first_visit_is_recorded_after_seven_real_seconds_even_while_paused()
    {
        test.Engine.Time.Scale = 0f;
        // The checks stand just before and just after seven seconds, and with the scale at 0 only
        // a real-time wait can get there.
        test.StepSeconds(6.9, 0.1);
        Assert.Equal(0, test.Settings.GetInt("Splash"));
        test.StepSeconds(0.2, 0.1);
        Assert.Equal(1, test.Settings.GetInt("Splash"));
    }

    [Fact]
    public void Leaving_within_seven_seconds_leaves_the_first_visit_unrecorded()
    {
        test.StepSeconds(5);
        test.Engine.Scenes.Load("Hub");
        // Ten seconds have passed in all, so the wait must have ended with the menu's scene rather
        // than run on in the hub.
        test.StepSeconds(5);
        Assert.Equal(0, test.Settings.GetInt("Splash"));
    }

    [Fact]
    public void Play_resets_the_cadence_locks_the_ui_and_moves_on_to_the_loading_screen_after_a_tenth_of_a_second()
    {
        // The move the menu made as it started was refused; from now on the loading screen is there.
        test.Engine.Scenes.BuildList.Add("Loading", _ => { });
        // Both fields get values that Play has to change; otherwise the checks below could pass on
        // what the start left behind.
        Loading.Iscounter = 1;
        Loading.SceneToLoad = -1;
        test.Tap(new Vector2(test.Engine.Screen.Width / 2f, test.Engine.Screen.Height / 2f));
        Assert.Equal(0f, Loading.Iscounter);
        Assert.True(GameManager.Instance.ForUI);

        // The move waits a tenth of a second: at 0.05 the menu is still up with the UI locked, and
        // at 0.15 the loading screen is there and the lock is gone.
        test.StepSeconds(0.05);
        Assert.Equal("MainMenu", test.Active!.Name);
        Assert.True(GameManager.Instance.ForUI);

        test.StepSeconds(0.1);
        Assert.Equal("Loading", test.Active!.Name);
        Assert.Equal(1, Loading.SceneToLoad);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void The_back_key_acts_on_release_once_and_not_while_the_popup_is_up()
    {
        test.KeyDown(Key.Escape);
        Assert.False(menu.ExitPopup.ActiveSelf);
        test.KeyUp(Key.Escape);
        Assert.True(menu.ExitPopup.ActiveSelf);
        Assert.True(GameManager.Instance.ForUI);

        // Hiding the popup directly skips NoBtnPress, the call that releases the lock, so the next
        // back key finds the lock still set.
        menu.ExitPopup.SetActive(false);
        test.TapKey(Key.Escape);
        Assert.False(menu.ExitPopup.ActiveSelf); // the UI lock is still set

        menu.NoBtnPress();
        Assert.False(GameManager.Instance.ForUI);
        // Yes asks the device to quit; the headless device only records the request, so the test
        // can go on.
        menu.YesBtnPress();
        Assert.True(test.Device.QuitWasRequested);
    }

    [Fact]
    public void Rate_us_opens_the_store_page_with_the_package_appended_as_is()
    {
        menu.RateUsNow();
        Assert.Equal(["market://details?id=com.studio.looptroupe"], test.Device.OpenedUrls);
    }

    [Fact]
    public void The_exit_popup_component_answers_a_held_back_key_once_unless_a_panel_is_shown()
    {
        ExitPopup exit = null!;
        SceneObject settings = null!;
        // The component gets an engine of its own, with no menu in the scene to answer the same
        // key.
        var t = new TestEngine();
        t.Load("Hub", scene =>
        {
            settings = scene.CreateObject("Settings");
            settings.SetActive(false);
            exit = scene.CreateObject("Exit").AddBehaviour(new ExitPopup
            {
                ExitPopBg = scene.CreateObject("Popup"),
                blackTexture = scene.CreateObject("Dimmer"),
                SettingPannal = settings,
            });
        });
        // The scene builder hides only the settings panel, so it is the component that has hidden
        // the popup by now.
        Assert.False(exit.ExitPopBg.ActiveSelf);

        settings.SetActive(true);
        t.KeyDown(Key.Escape);
        Assert.False(exit.ExitPopBg.ActiveSelf);
        // Escape is still down from before. Once the panel is gone the held key opens the popup,
        // and the single log line shows that five frames of holding count as one press.
        settings.SetActive(false);
        t.StepFrames(5);
        t.KeyUp(Key.Escape);
        Assert.True(exit.ExitPopBg.ActiveSelf && exit.blackTexture.ActiveSelf);
        Assert.Single(t.LogLines, "Exit Button Pressed");

        exit.NoButton();
        Assert.False(exit.ExitPopBg.ActiveSelf);
        exit.YesButton();
        Assert.True(t.Device.QuitWasRequested);
    }
}
