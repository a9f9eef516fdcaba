/*
 * Plays on the day stage while a toast is showing and checks that the toast swallows no press. The
 * constructor brings a listening game with a MixRecorder to the stage, and Dispose ends a running
 * recording and removes its folder. One test starts a recording and places a character by pointer,
 * keys or pad; the other copies a mix code and then presses S.
 */
using System.Numerics;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// The notes the game shows while the player plays (a recording begun, a mix code copied) take no
/// input: the first press during one, by pointer, keys or pad, plays on the stage underneath.
/// </summary>
[Collection(ContentStatics.Name)]
public sealed class PlayingNoteTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "looptroupe-tests", Guid.NewGuid().ToString("N"));
    readonly WholeGame game = new(listening: true);

    public PlayingNoteTests()
    {
        game.Engine.GetSystem<AudioSystem>()!.RecordingFolder = folder;
        // The recorder is created before the hub and the stage load, yet has to answer R on the
        // stage, so it goes on a kept object.
        game.Engine.Scenes.Kept.CreateObject("MixRecorder").AddBehaviour<MixRecorder>();
        game.ToHub();
        game.ToStage(night: false);
        game.Seconds(0.5);
    }

    public void Dispose()
    {
        // The recording test presses R only once, so its recording still runs here. It is stopped
        // and given up to ten seconds to be saved before the folder is deleted.
        game.Engine.GetSystem<AudioSystem>()!.StopRecording()?.WaitUntilSaved(TimeSpan.FromSeconds(10));
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    public enum Hand { Pointer, Keys, Pad }

    AlertMessage Alert => AlertMessage.instance!;

    DetectedObject Slot(int s) => game.Engine.Scenes.FindBehaviour<CharacterHandler>()!.Rects[s].GetBehaviour<DetectedObject>()!;

    Vector2 At(SceneObject obj)
    {
        Assert.True(ScreenBounds.TryGet(obj, out var r), $"'{obj.Path}' shows nowhere");
        // Takes the centre of the bounds and flips y, as pointer positions count from the opposite
        // edge: on a screen 1000 high, Y 100 and Height 50 give 875.
        return new Vector2(r.X + r.Width / 2, game.Engine.Screen.Height - (r.Y + r.Height / 2));
    }

    /// <summary>
    /// Cards count from 1 and spots from 0, so Drag(3, 1) takes the shape at index 2 to the second
    /// spot.
    /// </summary>
    void Drag(int k, int s)
    {
        var from = At(game.Engine.Scenes.FindBehaviour<CharacterHandler>()!.UiPanalCharacterShapes[k - 1]);
        var to = At(Slot(s).Object);
        game.Test.PointerDown(from);
        for (int i = 1; i <= 10; i++) game.Test.PointerMove(Vector2.Lerp(from, to, i / 10f));
        game.Test.PointerMove(to);
        game.Test.PointerUp(to);
    }

    [Theory]
    [InlineData(Hand.Pointer)]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void The_first_press_while_the_recording_note_shows_plays_on_the_stage(Hand hand)
    {
        var focus = new FocusHand(game.Test, pad: hand == Hand.Pad);
        // The focus is set before the note appears, so the first press during the note acts on the
        // card with no moves in between.
        if (hand != Hand.Pointer) focus.MoveTo("Icon3/Key");

        game.Test.TapKey(Key.R);
        Assert.True(Alert.IsToastShowing);
        Assert.Equal("Recording", Alert.toastTitleText!.Content);
        Assert.Equal("Recording your mix… press R again to stop.", Alert.toastMessageText!.Content);
        Assert.False(Alert.alertPanel.ActiveInHierarchy, "no dialog holds the stage");

        if (hand == Hand.Pointer) Drag(3, 1);
        else
        {
            Assert.True(focus.IsOn("Icon3/Key"), "the keys still move the stage's focus");
            focus.Press(); // the card, and the focus goes on to the first free spot
            Assert.True(Alert.IsToastShowing, "the press came while the note showed");
            focus.Press();
        }
        // The pointer aimed at spot 1, while the focus goes to the first free spot, which is 0 on
        // the empty stage.
        Assert.Equal(3, Slot(hand == Hand.Pointer ? 1 : 0).EnableCharacterNumber);

        game.Seconds(2.1);
        Assert.False(Alert.IsToastShowing, "the note goes by itself");
    }

    [Fact]
    public void A_mix_code_copied_shows_in_a_note_that_leaves_the_keys_with_the_stage()
    {
        Drag(5, 2);
        game.Test.KeyDown(Key.LeftControl);
        game.Test.TapKey(Key.C);
        // Control is let go before S is tapped below, so S arrives as a plain key.
        game.Test.KeyUp(Key.LeftControl);
        string code = game.Engine.Clipboard.GetText();
        Assert.Equal("Mix code " + code, Alert.toastTitleText!.Content);
        Assert.Equal("Copied. On the hub, Ctrl+V or Enter code plays this mix.", Alert.toastMessageText!.Content);
        Assert.False(Alert.alertPanel.ActiveInHierarchy);

        game.Test.TapKey(Key.S); // saving asks for a name at once
        Assert.True(game.Find("MixNamePanel") is { ActiveInHierarchy: true }, "the key reached the stage");
    }
}
