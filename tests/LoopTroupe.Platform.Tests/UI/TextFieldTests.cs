/*
 * Types, deletes and pastes through the test input and compares what the fields hold. Fields
 * builds a screen field and a second one on a hidden modal dialog. Until Show is called the typing
 * goes to the screen field, afterwards to the dialog's, so tests of the dialog's field call Show
 * first.
 */
using System.Numerics;
using System.Text;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

public class TextFieldTests
{
    /// <summary>A field on a hidden dialog (a modal layer) over a screen with a second field of its own.</summary>
    sealed class Fields
    {
        public readonly UIFixture Ui;
        public TextField OnDialog = null!, OnScreen = null!;
        public SceneObject Dialog = null!;

        public Fields(Action<TextField>? rules = null)
        {
            Ui = new UIFixture((f, _) =>
            {
                OnScreen = f.Box("Screen", Vector2.Zero, new Vector2(400, 100)).Object.AddBehaviour(new TextField());
                Dialog = f.CanvasObject.CreateUIChild("Dialog");
                Dialog.Rect().Stretch();
                Dialog.AddBehaviour<ModalLayer>();
                // The bound counts UTF-16 units: after seven digits an emoji needs two more, nine
                // in all, and is left out whole.
                OnDialog = Dialog.AddBehaviour(new TextField { MaxLength = 8 });
                // Runs after MaxLength is set and before the dialog is hidden, so a test's rules
                // can override the bound.
                rules?.Invoke(OnDialog);
                Dialog.SetActive(false);
            });
        }

        public void Show()
        {
            Dialog.SetActive(true);
            // Lets a frame pass with the dialog active before anything is typed.
            Ui.Test.Step();
        }
    }

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("Zoë – ü", "Zoë – ü")]
    [InlineData("a\tb\u0007c\n", "abc")] // control characters are no text
    [InlineData("123456789", "12345678")] // bounded
    [InlineData("1234567😀", "1234567")] // a character in two halves fits whole or not at all
    [InlineData("😀x", "😀x")]
    public void Typed_characters_the_font_draws_go_in_up_to_the_bound(string typed, string kept)
    {
        var fields = new Fields();
        fields.Show();
        fields.Ui.Test.Type(typed);
        Assert.Equal(kept, fields.OnDialog.Value);
    }

    [Fact]
    public void Backspace_takes_back_a_whole_character_and_a_paste_adds_or_replaces_as_the_field_wants()
    {
        var fields = new Fields();
        fields.Show();
        var test = fields.Ui.Test;
        test.Type("ab😀");
        test.TapKey(Key.Backspace);
        // The emoji is two chars, so removing a single char would leave half of it behind.
        Assert.Equal("ab", fields.OnDialog.Value);
        test.Engine.Clipboard.SetText("  cdefghijk \n");
        test.KeyDown(Key.RightControl);
        test.TapKey(Key.V);
        test.Type("z"); // with Control held nothing is typed
        test.KeyUp(Key.RightControl);
        // The paste loses its outer white space and is added to "ab"; six letters fill the bound
        // of eight and "ijk" is cut.
        Assert.Equal("abcdefgh", fields.OnDialog.Value);

        var codes = new Fields(f =>
        {
            f.PasteReplaces = true;
            // Accept returns the character to store, or null to drop it: "a1b-c" becomes "ABC".
            f.Accept = static r => Rune.IsLetter(r) ? Rune.ToUpperInvariant(r) : null;
        });
        codes.Show();
        codes.Ui.Test.Type("a1b-c");
        Assert.Equal("ABC", codes.OnDialog.Value);
        codes.Ui.Test.Engine.Clipboard.SetText("xy2z");
        codes.Ui.Test.KeyDown(Key.LeftControl);
        codes.Ui.Test.TapKey(Key.V);
        // The pasted text passes through Accept too, and takes the place of "ABC" instead of
        // following it.
        Assert.Equal("XYZ", codes.OnDialog.Value);
    }

    [Fact]
    public void The_typing_goes_to_the_top_layer_only_and_no_field_shown_takes_none()
    {
        var fields = new Fields();
        var test = fields.Ui.Test;
        test.Type("hi");
        // The dialog is still hidden, so its field does not compete for the typing.
        Assert.Equal("hi", fields.OnScreen.Value);
        Assert.True(test.Engine.Input.IsTextCaptured);

        fields.Show();
        test.Type("yo");
        Assert.Equal("hi", fields.OnScreen.Value);
        Assert.Equal("yo", fields.OnDialog.Value);

        fields.Dialog.SetActive(false);
        fields.OnScreen.Object.SetActive(false);
        // The capture flag is checked after a frame has run with both fields hidden.
        test.Step();
        Assert.False(test.Engine.Input.IsTextCaptured); // no field shown: letters are keys again
    }
}
