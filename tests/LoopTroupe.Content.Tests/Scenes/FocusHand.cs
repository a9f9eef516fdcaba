using System.Numerics;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// A player's hand on the keyboard (Tab moves the focus, Enter presses, Escape goes back) or on a
/// gamepad (the stick moves it, A presses, B goes back, Start opens settings), through the same
/// input the window writes; and it reads which button the focus is on, on whatever screen or
/// dialog hears the keys now.
/// </summary>
sealed class FocusHand(TestEngine test, bool pad = false)
{
    public bool OnPad => pad;

    public void Next()
    {
        if (pad) test.FlickStick(new Vector2(0, -1));
        else test.TapKey(Key.Tab);
    }

    public void Press()
    {
        if (pad) test.TapPad(PadButton.A);
        else test.TapKey(Key.Enter);
    }

    public void Back()
    {
        if (pad) test.TapPad(PadButton.B);
        else test.TapKey(Key.Escape);
    }

    /// <summary>The focus navigator of the screen or dialog on top, which hears the keys now; null when none does.</summary>
    public FocusNavigator? Listening
    {
        get
        {
            var top = test.Engine.GetSystem<UIEventSystem>()!.TopModal;
            var found = new List<FocusNavigator>();
            foreach (var scene in test.Engine.Scenes.Loaded) scene.GetBehaviours(found);
            return found.FirstOrDefault(n => n.IsActiveAndEnabled && LayerAround(n.Object) == top);
        }
    }

    /// <summary>The name of the button the focus is on, on the screen or dialog that hears the keys.</summary>
    public string? Focused => Listening?.Focused?.Name;

    /// <summary>Whether the focus is on <paramref name="button"/>: a name, or the end of a path as "NightCard/RewardButtons/WatchBtn".</summary>
    public bool IsOn(string button) =>
        Listening is { RingShown: true, Focused: { } on } && (on.Name == button || on.Object.Path.EndsWith("/" + button, StringComparison.Ordinal));

    /// <summary>Moves the focus on until it is on <paramref name="button"/> (the first move lands on the main action).</summary>
    public void MoveTo(string button, int limit = 80)
    {
        for (int moves = 0; !IsOn(button); moves++)
        {
            Assert.True(moves < limit, $"the focus never reached {button} in {test.Active!.Name} (it is on {Focused ?? "nothing"})");
            Next();
        }
    }

    /// <summary>Moves the focus to <paramref name="button"/> and presses it.</summary>
    public void Choose(string button)
    {
        MoveTo(button);
        Press();
    }

    static SceneObject? LayerAround(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetBehaviour<ModalLayer>() is { IsActiveAndEnabled: true }) return o;
        return null;
    }
}
