/*
 * Checks that a gate behaviour keeps a character card closed until the settings store holds
 * exactly 1 under its key. Card builds a canvas with the icon, its cover and the gate over a store
 * the test keeps, so a test can write the key before the scene loads or afterwards. The tests then
 * read the icon's Enabled flag and the cover's active state.
 */
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class LockedCharacterTests
{
    static (TestEngine, DragableObject, SceneObject, LockedCharacter) Card(SettingsStore settings)
    {
        DragableObject icon = null!;
        SceneObject cover = null!;
        LockedCharacter gate = null!;
        var test = new TestEngine(settings: settings);
        test.Load("Stage", scene =>
        {
            var canvas = scene.CreateUIObject("Canvas");
            canvas.AddBehaviour<Canvas>();
            var card = canvas.CreateUIChild("Icon11");
            card.AddBehaviour<CanvasGroup>();
            icon = card.AddBehaviour(new DragableObject { CharacterReferenceNumber = 11 });
            cover = card.CreateUIChild("LockBg0");
            gate = card.AddBehaviour(new LockedCharacter { unlockKey = "Day_Character11", icon = icon, lockPicture = cover });
        });
        return (test, icon, cover, gate);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)] // only an exact 1 unlocks
    [InlineData(1, false)]
    public void The_card_opens_only_for_a_stored_one(int? stored, bool locked)
    {
        var settings = SettingsStore.InMemory();
        // A null case leaves the key missing, which is a different input from a stored 0.
        if (stored is { } value) settings.SetInt("Day_Character11", value);
        var (_, icon, cover, gate) = Card(settings);
        // No frame is stepped after the load, so the lock must already be in force when Card
        // returns.
        Assert.Equal(!locked, icon.Enabled);
        Assert.Equal(locked, cover.ActiveSelf);
        Assert.Equal(locked, gate.IsLocked);
    }

    [Fact]
    public void A_grant_opens_the_card_on_the_next_frame_and_the_gate_then_stands_down()
    {
        var settings = SettingsStore.InMemory();
        var (test, icon, cover, gate) = Card(settings);
        // A frame without the grant comes first, to show that the gate does not open by itself.
        test.Step();
        Assert.False(icon.Enabled);
        settings.SetInt("Day_Character11", 1);
        test.Step();
        Assert.True(icon.Enabled);
        Assert.False(cover.ActiveSelf);
        Assert.False(gate.Enabled);
    }

    [Fact]
    public void A_cover_destroyed_by_the_grant_is_no_trouble()
    {
        var settings = SettingsStore.InMemory();
        var (test, icon, cover, _) = Card(settings);
        // The gate still refers to this cover when the grant arrives, so opening has to cope with
        // a destroyed object and log no line that starts with ERROR.
        cover.Destroy();
        settings.SetInt("Day_Character11", 1);
        test.Step();
        Assert.True(icon.Enabled);
        Assert.DoesNotContain(test.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
