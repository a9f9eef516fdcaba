using System.Numerics;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The mouse's reported presses and releases, fed between frames, as the engine's UI hears them.</summary>
public sealed class MouseButtonFeedTests
{
    /// <summary>A screen-filling button that counts its clicks, and a count of frames that saw the back key go down.</summary>
    sealed class Rig
    {
        public readonly TestEngine Test = new();
        public readonly MouseButtonFeed Feed = new();
        public int Clicks, BackPresses;

        public Rig()
        {
            Test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
            Test.Load("Screen", scene =>
            {
                var canvas = scene.CreateUIObject("Canvas");
                canvas.AddBehaviour<Canvas>();
                var face = canvas.CreateUIChild("Button");
                face.Rect().Stretch();
                face.AddBehaviour<Image>();
                face.AddBehaviour<Button>().OnClick.AddListener(() => Clicks++);
            });
        }

        /// <summary>One frame: the events that came since the last one, fed as the window feeds them, then the frame runs.</summary>
        public void Frame(string events, bool onWindow = true)
        {
            var parsed = events.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();
            Feed.Feed(Test.Engine.Input, new Vector2(100, 100), parsed, onWindow);
            Test.Engine.Input.SetKey(Key.Escape, Feed.BackPressed || Feed.BackHeld);
            Test.Step();
            if (Test.Engine.Input.IsKeyPressed(Key.Escape)) BackPresses++;
        }

        /// <summary>"1+" is button 1 down, "1-" button 1 up.</summary>
        static RawButton Parse(string e) => new(int.Parse(e[..^1]), e[^1] == '+');
    }

    public static TheoryData<string[], bool, int, bool> Cases => new()
    {
        // frames of events (space-separated in a frame), pointer on the window, clicks, left held at the end
        { ["1+ 1-"], true, 1, false },
        { ["1+ 1-", "1+ 1-", "1+ 1-"], true, 3, false },
        { ["1+", "", "1-"], true, 1, false },
        { ["1+ 1- 1+"], true, 1, true },
        { ["1+", "1- 1+", "1-"], true, 2, false },
        { ["1+ 1-"], false, 0, false },
        { ["3+ 3- 2+ 2-"], true, 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_click_between_frames_reaches_the_button_and_presses_on_other_windows_do_not(string[] frames, bool onWindow, int clicks, bool heldAtEnd)
    {
        var rig = new Rig();
        foreach (var frame in frames) rig.Frame(frame, onWindow);
        Assert.Equal(clicks, rig.Clicks);
        Assert.Equal(heldAtEnd, rig.Feed.LeftHeld);
        Assert.Equal(heldAtEnd, rig.Test.Engine.Input.PointerHeld);
    }

    [Theory]
    [InlineData("8+ 8-")]
    [InlineData("9+ 9-")]
    [InlineData("8+")]
    public void A_back_button_pressed_between_frames_is_the_back_key(string events)
    {
        var rig = new Rig();
        rig.Frame(events);
        rig.Frame("");
        Assert.Equal(1, rig.BackPresses);
        Assert.Equal(0, rig.Clicks);
    }
}
