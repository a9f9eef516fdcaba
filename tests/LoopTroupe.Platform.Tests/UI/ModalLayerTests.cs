using System.Numerics;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tests.Physics2D;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

public class ModalLayerTests
{
    /// <summary>Counts the clicks that reach its object.</summary>
    sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData d) => Count++;
    }

    /// <summary>Records, each frame, which of Enter pressed, Escape held and Escape released reached it.</summary>
    sealed class KeyReader : Behaviour
    {
        public readonly List<string> Heard = [];

        protected internal override void OnUpdate()
        {
            if (this.KeyPressed(Key.Enter)) Heard.Add("enter");
            if (this.KeyHeld(Key.Escape)) Heard.Add("escape held");
            if (this.KeyReleased(Key.Escape)) Heard.Add("escape up");
        }
    }

    /// <summary>
    /// A screen with a button, a dialog (a modal layer over the whole canvas with a button of its
    /// own) built before a badge that is drawn over the dialog's place, and a second canvas above
    /// the first with a button of its own.
    /// </summary>
    sealed class Screen
    {
        public readonly UIFixture Ui;
        public Clicks Below = null!, InDialog = null!, Badge = null!, Above = null!;
        public KeyReader ScreenKeys = null!, DialogKeys = null!;
        public SceneObject Dialog = null!;

        public Screen()
        {
            Ui = new UIFixture((f, scene) =>
            {
                Below = f.Box("Below", new Vector2(-500, 0), new Vector2(200, 200)).Object.AddBehaviour<Clicks>();
                Dialog = f.CanvasObject.CreateUIChild("Dialog");
                Dialog.Rect().Stretch();
                Dialog.AddBehaviour<ModalLayer>();
                f.Box("Dimmer", Vector2.Zero, Canvas.DesignSize, Dialog);
                InDialog = f.Box("Yes", Vector2.Zero, new Vector2(200, 200), Dialog).Object.AddBehaviour<Clicks>();
                DialogKeys = Dialog.AddBehaviour<KeyReader>();
                Badge = f.Box("Badge", new Vector2(500, 0), new Vector2(200, 200)).Object.AddBehaviour<Clicks>();
                Dialog.SetActive(false);
                ScreenKeys = scene.CreateObject("ScreenKeys").AddBehaviour<KeyReader>();

                var top = scene.CreateUIObject("TopCanvas");
                top.AddBehaviour<Canvas>().SortOrder = 10;
                var above = top.CreateUIChild("Above");
                above.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 400), new Vector2(200, 200));
                above.AddBehaviour<Image>();
                Above = above.AddBehaviour<Clicks>();
            });
        }

        public void Tap(Vector2 design) => Ui.Test.Tap(UIFixture.Screen(design));

        public void TapEach()
        {
            Tap(new Vector2(-500, 0));
            Tap(Vector2.Zero);
            Tap(new Vector2(500, 0));
            Tap(new Vector2(0, 400));
        }

        public int[] Counts => [Below.Count, InDialog.Count, Badge.Count, Above.Count];
    }

    [Fact]
    public void A_shown_modal_layer_takes_every_tap_on_and_below_it_and_leaves_what_is_drawn_above_it()
    {
        var s = new Screen();
        s.TapEach();
        Assert.Equal([1, 0, 1, 1], s.Counts); // no dialog: the screen's buttons and the badge

        s.Dialog.SetActive(true);
        s.TapEach();
        // The dialog came in front of the badge; the canvas above it is above it still.
        Assert.Equal([1, 1, 1, 2], s.Counts);
        Assert.Same(s.Dialog, s.Ui.Test.Engine.GetSystem<UIEventSystem>()!.TopModal);

        s.Dialog.SetActive(false);
        s.TapEach();
        Assert.Equal([2, 1, 2, 3], s.Counts);
    }

    [Fact]
    public void Of_two_modal_layers_the_one_drawn_later_takes_the_input()
    {
        var s = new Screen();
        var inner = s.Dialog.FindChild("Yes")!;
        var confirm = s.Dialog.CreateUIChild("Confirm");
        confirm.Rect().Stretch();
        confirm.AddBehaviour<ModalLayer>();
        var confirmKeys = confirm.AddBehaviour<KeyReader>();
        s.Dialog.SetActive(true);
        s.Ui.Test.Step();

        s.Tap(Vector2.Zero);
        s.Ui.Test.TapKey(Key.Enter);
        Assert.Equal(0, inner.GetBehaviour<Clicks>()!.Count);
        Assert.Equal(["enter"], confirmKeys.Heard);
        Assert.Empty(s.DialogKeys.Heard);
        Assert.Empty(s.ScreenKeys.Heard);
    }

    [Fact]
    public void Keys_reach_only_the_top_layer_and_a_key_stays_with_the_layer_it_went_down_on()
    {
        var s = new Screen();
        var test = s.Ui.Test;
        test.TapKey(Key.Enter);
        Assert.Equal(["enter"], s.ScreenKeys.Heard);

        s.Dialog.SetActive(true);
        test.Step();
        test.TapKey(Key.Enter);
        Assert.Equal(["enter"], s.ScreenKeys.Heard);
        Assert.Equal(["enter"], s.DialogKeys.Heard);

        // Escape goes down on the dialog, which closes while it is held: the rest of that key is no one's.
        void EscapeWhileTheDialogTurns(bool shown)
        {
            test.KeyDown(Key.Escape);
            s.Dialog.SetActive(shown);
            test.Step();
            test.KeyUp(Key.Escape);
        }
        EscapeWhileTheDialogTurns(shown: false);
        Assert.Equal(["enter", "escape held"], s.DialogKeys.Heard);
        Assert.Equal(["enter"], s.ScreenKeys.Heard);

        // Escape down on the screen, then a dialog opens over it while held: neither hears the rest.
        EscapeWhileTheDialogTurns(shown: true);
        Assert.Equal(["enter", "escape held"], s.ScreenKeys.Heard);
        Assert.Equal(["enter", "escape held"], s.DialogKeys.Heard);

        // Once let go, the next press belongs to the dialog on top.
        test.TapKey(Key.Escape);
        Assert.Equal(["enter", "escape held", "escape held", "escape up"], s.DialogKeys.Heard);
    }

    /// <summary>Shows a dialog when Enter goes down.</summary>
    sealed class Opener : Behaviour
    {
        public SceneObject Dialog = null!;

        protected internal override void OnUpdate()
        {
            if (this.KeyPressed(Key.Enter)) Dialog.SetActive(true);
        }
    }

    [Fact]
    public void A_dialog_opened_by_a_key_does_not_hear_that_key()
    {
        var s = new Screen();
        s.ScreenKeys.Object.AddBehaviour(new Opener { Dialog = s.Dialog });
        s.Ui.Test.TapKey(Key.Enter);
        Assert.True(s.Dialog.ActiveInHierarchy);
        Assert.Equal(["enter"], s.ScreenKeys.Heard);
        Assert.Empty(s.DialogKeys.Heard);

        s.Ui.Test.TapKey(Key.Enter);
        Assert.Equal(["enter"], s.DialogKeys.Heard);
    }

    [Fact]
    public void A_piece_in_the_world_under_a_shown_modal_layer_is_not_pressed()
    {
        var journal = new List<string>();
        Camera camera = null!;
        SceneObject dialog = null!;
        var ui = new UIFixture((f, scene) =>
        {
            var eye = scene.CreateObject("Camera");
            eye.Tag = Camera.MainTag;
            eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            camera = eye.AddBehaviour<Camera>();
            var piece = scene.CreateObject("Piece");
            piece.AddBehaviour(new PointerJournal { Journal = journal });
            piece.AddBehaviour<BoxCollider2D>();
            dialog = f.CanvasObject.CreateUIChild("Dialog");
            dialog.AddBehaviour<ModalLayer>();
        });
        WorldPointer.AddTo(ui.Test.Engine);
        var onPiece = camera.WorldToScreenPoint(Vector3.Zero);

        ui.Test.Tap(new Vector2(onPiece.X, onPiece.Y));
        Assert.Empty(journal);

        dialog.SetActive(false);
        ui.Test.Tap(new Vector2(onPiece.X, onPiece.Y));
        Assert.Equal(["Piece:Down", "Piece:Up"], journal);
    }
}
