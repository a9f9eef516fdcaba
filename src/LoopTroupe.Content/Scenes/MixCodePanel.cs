/*
 * Builds the hub's way into a shared mix: a button on the canvas and a modal panel where a code is
 * typed. MixCodeEntry sits on its own scene object and opens the panel, while MixCodeField sits on
 * the panel's root and handles Play and Cancel. The two refer to each other, so AddTo creates the
 * entry first and links the field back at the end.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>The hub's "Enter code" button and its field for a mix code; Ctrl+V on the hub opens the clipboard's code.</summary>
internal static class MixCodePanel
{
    const string Hint = "A mix code has 11 letters and digits. Ctrl+V pastes one.";

    public static MixCodeEntry AddTo(Scene scene, SceneObject canvas, string nightUnlockKey)
    {
        // Made before the button, whose click handler is a method of this instance.
        var entry = scene.CreateObject("MixCodeEntry").AddBehaviour(new MixCodeEntry { nightUnlockKey = nightUnlockKey });
        UiKit.Button(canvas, "EnterCodeBtn", "Enter code", Palette.Grape, UiKit.Bottom, new Vector2(0, 120), new Vector2(400, 110), entry.ShowField, IconKind.Play, 40);

        var (root, _, panel) = MenuScreen.Modal(canvas, "MixCodePanel", new Vector2(1000, 560));
        UiKit.Label(panel, "Title", "Play a mix code", 64, Palette.OnPanel(Palette.Grape), UiKit.Centre, new Vector2(0, 195), new Vector2(900, 90));
        var box = UiKit.Panel(panel, "Field", UiKit.Centre, new Vector2(0, 65), new Vector2(760, 120), Palette.Ink, Palette.Shade(Palette.Ink, -0.3f));
        var typed = UiKit.Label(box, "Typed", "_", 64, Palette.Sun, UiKit.Centre, new Vector2(0, 2), new Vector2(720, 100));
        // The code stays on one line of the box instead of wrapping out of it.
        typed.WordWrap = false;
        var message = UiKit.Label(panel, "Message", Hint, 32, Palette.Ink, UiKit.Centre, new Vector2(0, -70), new Vector2(880, 110), font: FontStyle.Regular);
        var text = root.AddBehaviour(new TextField { Display = typed });
        MixCodeField.ForCodes(text);
        // Here typed is the TextField that holds the input, not the label of the same name above,
        // which only displays it.
        var field = root.AddBehaviour(new MixCodeField { entry = entry, panel = root, typed = text, message = message, hint = Hint });
        var play = UiKit.Button(panel, "OpenBtn", "Play", Palette.Mint, UiKit.Centre, new Vector2(-180, -195), new Vector2(300, 110), field.Submit, IconKind.Play, 40);
        var cancel = UiKit.Button(panel, "CancelBtn", "Cancel", Palette.Coral, UiKit.Centre, new Vector2(180, -195), new Vector2(300, 110), field.Hide, IconKind.Close, 40);
        // Enter plays what was typed (or presses the button Tab moved to), Escape cancels.
        root.AddBehaviour(new FocusNavigator { MainAction = play, Back = cancel });
        root.SetActive(false);
        // The entry has no field until this line, so ShowField must not be called before AddTo
        // finishes.
        entry.field = field;
        return entry;
    }
}
