/*
 * Builds a hidden modal panel with a one-line text field, a message and Save and Cancel buttons,
 * and returns the MixNameField that runs it. The caller keeps that field to open the panel;
 * MyMixesPanel stores it in its list for renaming.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>The field for a mix's name, on the stage (saving) and the hub (renaming): hidden until a name is asked for.</summary>
internal static class MixNamePanel
{
    const string Hint = "Type a name, then Enter to keep it or Escape to leave it.";

    public static MixNameField AddTo(SceneObject canvas)
    {
        // The dimmer is dropped from the result because nothing here needs to refer to it; it
        // still lies under the root and hides with it.
        var (root, _, panel) = MenuScreen.Modal(canvas, "MixNamePanel", new Vector2(1000, 560));
        var title = UiKit.Label(panel, "Title", "Save your mix", 64, Palette.OnPanel(Palette.Grape), UiKit.Centre, new Vector2(0, 195), new Vector2(900, 90));
        var box = UiKit.Panel(panel, "Field", UiKit.Centre, new Vector2(0, 65), new Vector2(860, 120), Palette.Ink, Palette.Shade(Palette.Ink, -0.3f));
        var typed = UiKit.Label(box, "Typed", "_", 52, Palette.Sun, UiKit.Centre, new Vector2(0, 2), new Vector2(820, 100));
        typed.WordWrap = false;
        var message = UiKit.Label(panel, "Message", Hint, 32, Palette.Ink, UiKit.Centre, new Vector2(0, -70), new Vector2(880, 110), font: FontStyle.Regular);
        // The length limit comes from MixBook, so the field and the book share one number.
        var text = root.AddBehaviour(new TextField { Display = typed, MaxLength = MixBook.MaxNameLength });
        // The title and message labels are handed over too, so the field can reword them; "Save
        // your mix" is only the starting title.
        var field = root.AddBehaviour(new MixNameField { panel = root, name = text, title = title, message = message, hint = Hint });
        UiKit.Button(panel, "KeepBtn", "Save", Palette.Mint, UiKit.Centre, new Vector2(-180, -195), new Vector2(300, 110), field.Submit, IconKind.Check, 40);
        UiKit.Button(panel, "CancelBtn", "Cancel", Palette.Coral, UiKit.Centre, new Vector2(180, -195), new Vector2(300, 110), field.Hide, IconKind.Close, 40);
        // Hiding the root hides the whole panel at once, with the behaviours on it already wired.
        root.SetActive(false);
        return field;
    }
}
