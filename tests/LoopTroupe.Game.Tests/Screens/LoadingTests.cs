using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Screens;

[Collection(GameStatics.Name)]
public class LoadingTests
{
    readonly TestEngine test;
    Loading loading = null!;
    _1MainMenu menu = null!;

    public LoadingTests()
    {
        Loading.ResetForTests();
        GameManager.ResetForTests();
        var list = new BuildList()
            .Add("Boot", _ => { })
            .Add("Hub", _ => { })
            .Add("Stage", _ => { })
            .Add("Loading", scene =>
            {
                var obj = scene.CreateUIObject("Loading");
                loading = obj.AddBehaviour(new Loading
                {
                    Bar = obj.CreateUIChild("Bar").AddBehaviour(new Image { FillMethod = FillMethod.Horizontal, FillAmount = StartFill }),
                    Adiscoming = obj.CreateUIChild("AdIsComing"),
                    counterText = obj.CreateUIChild("Counter").AddBehaviour<Text>(),
                    counterDuration = CounterDuration,
                });
            })
            .Add("MainMenu", scene =>
            {
                var canvas = scene.CreateUIObject("Canvas");
                canvas.AddBehaviour<Canvas>();
                Button Make(string name) => canvas.CreateUIChild(name).AddBehaviour<Button>();
                menu = scene.CreateObject("Menu").AddBehaviour(new _1MainMenu
                {
                    PlayBtn = Make("Play"),
                    RateNow = Make("Rate"),
                    ExitPopup = canvas.CreateUIChild("ExitPopup"),
                    YesBtn = Make("Yes"),
                    NoBtn = Make("No"),
                });
            });
        test = new TestEngine(list);
    }

    float StartFill = 0f;
    float CounterDuration = 3f;

    void Visit(int target)
    {
        Loading.LoadingScene(target);
        test.Step();
        Assert.Equal("Loading", test.Active!.Name);
    }

    /// <summary>Frames of 0.1 s until the loading screen has gone; the seconds it took.</summary>
    double SecondsUntilLeft(int maxFrames = 200)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            test.Step(0.1);
            if (test.Active!.Name != "Loading") return Math.Round(i * 0.1 - 0.1, 1);
        }
        return -1;
    }

    [Fact]
    public void The_bar_fills_in_four_seconds_the_game_state_unlocks_and_the_target_loads()
    {
        GameManager.Instance.ForUI = true;
        Visit(2);
        Assert.Equal(4.0, SecondsUntilLeft());
        Assert.Equal("Stage", test.Active!.Name);
        Assert.False(GameManager.Instance.ForUI);
        Assert.Equal(1, test.LogLines.Count(l => l == "No Ad"));
        Assert.True(Loading.FirstTimeDone);
    }

    [Theory]
    [InlineData(1f, 7.0)]  // odd visit: the plain 7-second routine
    public void A_bar_that_starts_full_never_finishes_by_itself_and_the_fallback_moves_on(float fill, double seconds)
    {
        StartFill = fill;
        Visit(1);
        Assert.Equal(seconds, SecondsUntilLeft());
    }

    [Fact]
    public void At_time_scale_zero_bar_and_counter_stand_still_and_the_real_time_routines_move_on()
    {
        test.Engine.Time.Scale = 0f;
        Visit(1);
        test.StepSeconds(3);
        Assert.Equal(0f, loading.Bar.FillAmount);
        Assert.Equal("0 %", loading.counterText.Content);
        Assert.Equal(4.0, SecondsUntilLeft()); // 7 s in all

        Visit(2); // second visit since the reset: the ad-cycle routine, 4.7 s
        Assert.Equal(4.7, SecondsUntilLeft());
        Assert.Equal(0f, Loading.Iscounter);
    }

    [Fact]
    public void The_counter_shows_rounded_percentages_with_a_space_and_ends_at_100_without()
    {
        Visit(1);
        var seen = new List<string> { loading.counterText.Content };
        for (int i = 0; i < 40; i++)
        {
            test.Step(0.1);
            seen.Add(loading.counterText.Content);
        }
        Assert.Equal("0 %", seen[0]);
        Assert.Contains(seen, s => s.EndsWith(" %") && int.Parse(s[..^2]) is > 40 and < 60);
        Assert.All(seen.Where(s => s != "100%"), s => Assert.EndsWith(" %", s));
        Assert.Equal("100%", seen[^1]);
    }

    [Fact]
    public void Leaving_kills_every_running_tween_even_on_kept_objects_without_completing_it()
    {
        var kept = test.Engine.Scenes.Kept.CreateObject("Pulse");
        bool completed = false;
        test.Engine.Tweens.Scale(kept.Transform, new System.Numerics.Vector3(2f), 60f).OnComplete(() => completed = true);
        Visit(1);
        SecondsUntilLeft();
        var scale = kept.Transform.LocalScale;
        test.StepSeconds(2);
        Assert.Equal(0, test.Engine.Tweens.Count);
        Assert.Equal(scale, kept.Transform.LocalScale);
        Assert.False(completed);
    }

    [Theory]
    // share of the next scene's pictures on the GPU until the second they are all up (never: -1); the seconds the screen stays
    [InlineData(0.5f, 2.0, 4.0)]     // up before the bar is full: nothing changes
    [InlineData(0.875f, 4.5, 5.0)]   // the bar waits at 87.5 %, then rises the rest of the way
    [InlineData(0.5f, 6.0, 7.0)]     // still at half when they are up: the 7-second routine leaves first
    [InlineData(0f, 9.0, 9.125)]     // the routine's 7 seconds are over: it leaves in the frame they are up
    [InlineData(0.25f, -1.0, 12.0)]  // never all up: the routine leaves anyway, 5 seconds on
    public void The_screen_leaves_once_the_next_scenes_pictures_are_up_with_its_bar_no_further_than_they_are(float share, double upAt, double staysFor)
    {
        const double Frame = 0.125; // a step the bar's rate and the routines' seconds divide exactly
        test.Engine.Screen.PicturesAheadUp = share;
        Visit(1);
        double seconds = 0;
        while (test.Active!.Name == "Loading" && seconds < 20)
        {
            bool up = upAt >= 0 && seconds >= upAt;
            test.Engine.Screen.PicturesAheadUp = up ? 1f : share;
            test.Step(Frame);
            seconds += Frame;
            if (!up && test.Active.Name == "Loading") Assert.InRange(loading.Bar.FillAmount, 0f, share);
        }

        Assert.Equal("Hub", test.Active.Name);
        Assert.Equal(staysFor, seconds - Frame);
    }

    [Fact]
    public void A_zero_counter_duration_shows_100_at_once()
    {
        CounterDuration = 0f;
        Visit(1);
        Assert.Equal("100%", loading.counterText.Content);
    }

    [Theory]
    [InlineData(true, 7.0, 1f)]   // odd again: the plain 7-second routine
    [InlineData(false, 4.7, 0f)]  // without the reset the second visit is the ad cycle's
    public void The_play_reset_makes_the_next_visit_odd_again(bool pressPlay, double seconds, float counterAfter)
    {
        // Time stands still, so the bar never fills and the visit's routines decide when it ends.
        test.Engine.Time.Scale = 0f;
        Visit(1);
        SecondsUntilLeft();
        Assert.Equal(1f, Loading.Iscounter);

        // The main menu moves on to the loading screen as it starts; Play is pressed on the way.
        test.Engine.Scenes.Load("MainMenu");
        test.Step();
        if (pressPlay) menu.PlayBtn.Press();
        test.Engine.Time.Scale = 0f; // the menu sets it back to 1
        test.Step();
        Assert.Equal("Loading", test.Active!.Name);
        Assert.Equal(seconds, SecondsUntilLeft());
        Assert.Equal(counterAfter, Loading.Iscounter);
    }
}
