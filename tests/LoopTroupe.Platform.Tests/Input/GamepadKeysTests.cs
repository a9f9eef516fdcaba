using System.Globalization;
using System.Numerics;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Input;

/// <summary>The gamepad through the engine's input, as the window writes it: the keys it stands for, its dead zone and its repeat.</summary>
public class GamepadKeysTests
{
    /// <summary>
    /// Runs a script of stick leans, each "x,y:seconds" at 60 frames a second, and counts the
    /// frames in which each arrow was pressed.
    /// </summary>
    static Dictionary<Key, int> Presses(string script, Action<InputState>? alsoHeld = null)
    {
        var test = new TestEngine();
        var input = test.Engine.Input;
        alsoHeld?.Invoke(input);
        var presses = new Dictionary<Key, int> { [Key.Left] = 0, [Key.Right] = 0, [Key.Up] = 0, [Key.Down] = 0 };
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (lean, seconds) = Parse(step);
            input.SetPadStick(lean);
            for (int f = 0; f < (int)Math.Round(seconds * 60); f++)
            {
                test.Step();
                foreach (var key in presses.Keys)
                    if (input.IsKeyPressed(key)) presses[key]++;
            }
        }
        return presses;
    }

    static (Vector2 Lean, double Seconds) Parse(string step)
    {
        var parts = step.Split(':');
        var xy = parts[0].Split(',');
        float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
        return (new Vector2(F(xy[0]), F(xy[1])), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public static TheoryData<string, Key, int> Sticks => new()
    {
        // leans, the arrow, how many presses of it
        { "0,-0.45:1", Key.Down, 0 },                 // inside the dead zone: nothing
        { "0,-0.9:0.1 0,0:0.1", Key.Down, 1 },        // a flick is one step
        { "0,-0.9:0.1 0,0:0.1 0,-0.9:0.1 0,0:0.1", Key.Down, 2 },
        { "0,-0.9:0.3", Key.Down, 1 },                // held, not yet repeating
        { "0,-0.9:0.45", Key.Down, 2 },               // the first repeat after 0.4 s
        { "0,-0.9:0.7", Key.Down, 4 },                // then every 0.12 s: at 0.4, 0.52 and 0.64
        { "0,0.6:0.1 0,0.4:0.1 0,0.6:0.1 0,0.35:0.1", Key.Up, 1 }, // wobbling at the zone's edge: held all along
        { "0,0.6:0.1 0,0.2:0.1 0,0.6:0.1", Key.Up, 2 },            // let back to the middle between
        { "0.6,-0.8:0.1", Key.Down, 1 },              // a diagonal goes the way it leans most
        { "0.6,-0.8:0.1", Key.Right, 0 },
        { "-0.9,0:0.1 0,-0.9:0.1", Key.Left, 1 },     // swung round from left to down: both once
        { "-0.9,0:0.1 0,-0.9:0.1", Key.Down, 1 },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_presses_an_arrow_past_its_dead_zone_and_repeats_it_while_held(string script, Key arrow, int presses)
    {
        Assert.Equal(presses, Presses(script)[arrow]);
    }

    [Fact]
    public void A_key_held_on_the_keyboard_is_not_repeated_by_the_stick_held_the_same_way()
    {
        var presses = Presses("0,-0.9:0.7", input => input.SetKey(Key.Down, true));
        Assert.Equal(1, presses[Key.Down]);
    }

    public static TheoryData<PadButton, Key?> Buttons => new()
    {
        { PadButton.A, Key.Enter },
        { PadButton.B, Key.Escape },
        { PadButton.DpadUp, Key.Up },
        { PadButton.DpadDown, Key.Down },
        { PadButton.DpadLeft, Key.Left },
        { PadButton.DpadRight, Key.Right },
        { PadButton.Start, null }, // read as itself, by what it opens
        { PadButton.X, null },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_pad_button_pressed_and_let_go_within_one_frame_still_presses_itself_and_its_key(PadButton button, Key? key)
    {
        var test = new TestEngine();
        var input = test.Engine.Input;
        input.SetPadButton(button, true);
        input.SetPadButton(button, false);
        test.Step();

        Assert.True(input.IsPadPressed(button) && input.IsPadReleased(button) && !input.IsPadHeld(button));
        foreach (var k in Enum.GetValues<Key>())
            Assert.Equal(k == key, input.IsKeyPressed(k));
        test.Step();
        Assert.False(input.IsPadPressed(button));
    }

    [Fact]
    public void A_key_held_by_the_keyboard_and_the_pad_is_let_go_when_both_let_go()
    {
        var test = new TestEngine();
        var input = test.Engine.Input;
        input.SetKey(Key.Escape, true);
        test.Step();
        input.SetPadButton(PadButton.B, true);
        test.Step();
        Assert.False(input.IsKeyPressed(Key.Escape)); // already down: no second press
        input.SetKey(Key.Escape, false);
        test.Step();
        Assert.True(input.IsKeyHeld(Key.Escape) && !input.IsKeyReleased(Key.Escape));
        input.SetPadButton(PadButton.B, false);
        test.Step();
        Assert.True(input.IsKeyReleased(Key.Escape) && !input.IsKeyHeld(Key.Escape));
    }

    [Fact]
    public void A_pad_button_held_repeats_its_arrow_as_the_stick_does()
    {
        var test = new TestEngine();
        var input = test.Engine.Input;
        input.SetPadButton(PadButton.DpadRight, true);
        int presses = 0;
        for (int f = 0; f < 42; f++) // 0.7 s
        {
            test.Step();
            if (input.IsKeyPressed(Key.Right)) presses++;
        }
        Assert.Equal(4, presses);
    }
}
