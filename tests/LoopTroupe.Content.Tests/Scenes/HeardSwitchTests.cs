/*
 * Measures the mix of a running game around each press of the music and sound switches, on the hub
 * and on the stages. Each test stores the switches' starting state, launches a listening game,
 * walks to a screen and compares stretches of sound with silence, with a fixed level or with an
 * earlier stretch. Short stretches whose result is dropped stand between the steps, because a
 * click still ringing would count in the next measurement. The switches toggle, so the order of
 * presses decides the state each stretch is heard in.
 */
using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// The music and sound switches as a player hears them, walking the real screens with taps and
/// keys: the mix is measured, not the sources' flags.
/// </summary>
[Collection(ContentStatics.Name)]
public class HeardSwitchTests
{
    // The menu music and a stage's song sit about 20 dB below full scale: a stretch above this
    // level has music in it, and a stretch without music is digital silence.
    const double MusicDb = -40;

    /// <summary>
    /// Both switches take 1 for on and 0 for off; the sound switch is kept under the Volume key,
    /// which matches the panel's VolumeButton.
    /// </summary>
    static SettingsStore Stored(int music, int sound)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.IsFirstTime, 1);
        settings.SetInt(StoredKeys.Music, music);
        settings.SetInt(StoredKeys.Volume, sound);
        settings.SetInt(StoredKeys.Vibration, 1);
        return settings;
    }

    /// <summary>The game listening, with no ad filled, so that no full-screen ad covers what a walk presses.</summary>
    static WholeGame Game(SettingsStore settings) => new(settings: settings, ads: a => a.FillRate = 0, listening: true);

    /// <summary>
    /// Toggles rather than sets: a second call with the same button brings the first state back.
    /// The panel is closed again before anything is measured. The hub opens it with SettingsBtn, a
    /// stage with SettingBtn.
    /// </summary>
    static void Switch(WholeGame game, string openButton, string switchButton)
    {
        game.Tap(openButton);
        game.Tap(switchButton);
        game.Tap("SettingCloseButton");
        game.Listen(0.5); // the clicks ring out
    }

    /// <summary>Places characters 1, 2, … by clicking a card and then a free spot, as the player may.</summary>
    static void Place(WholeGame game, params (int Character, int Spot)[] placements)
    {
        var handler = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        foreach (var (k, s) in placements)
        {
            // Characters count from 1 and spots from 0, so (3, 2) taps the card at index 2 and
            // then the spot at index 2.
            game.Tap(handler.UiPanalCharacterShapes[k - 1]);
            game.Tap(handler.Rects[s]);
            // Zero marks an empty spot. Without this check a tap that missed would show up later
            // only as an unexplained silence.
            Assert.NotEqual(0, handler.Rects[s].GetBehaviour<DetectedObject>()!.EnableCharacterNumber);
        }
    }

    [Fact]
    public void Launched_with_the_music_stored_off_the_menus_are_silent_from_the_first_frame_until_the_switch_brings_the_music_in()
    {
        var game = Game(Stored(music: 0, sound: 1));
        game.ToHub();
        game.Seconds(2);
        // Taken before the switch is pressed, because it covers everything since launch and would
        // otherwise include the music that follows.
        var way = game.Ear!.Overall;
        Assert.True(way.Silent, $"from the first frame through the splash, the title and the loading screen to the hub: {way}");

        Switch(game, "SettingsBtn", "MusicButton");
        var on = game.Listen(3);
        Assert.True(on.RmsDb > MusicDb, $"hub, music switched on: {on}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hub_music_is_heard_again_after_a_visit_to_either_stage(bool night)
    {
        var settings = Stored(music: 1, sound: 1);
        // Opens the way to the night stage; the day case stores it as well, where it makes no
        // difference to the walk.
        settings.SetInt(StoredKeys.Unlock(HubScreen.NightStageItem), 1);
        var game = Game(settings);
        game.ToHub();
        var before = game.Listen(3);
        Assert.True(before.RmsDb > MusicDb, $"hub before: {before}");

        game.ToStage(night);
        string stage = game.Scene;
        var onStage = game.Listen(2);
        Assert.True(onStage.Silent, $"{stage} before any placement: {onStage}");

        game.Tap("BackBtn");
        game.UntilScene(HubScreen.Name);
        var after = game.Listen(3);
        // Being audible is not enough, the level must also come back: with -20 dB before the
        // visit, -22 passes and -24 fails. This would catch music left quieter or playing twice
        // over.
        Assert.True(after.RmsDb > MusicDb && Math.Abs(after.RmsDb - before.RmsDb) < 3, $"hub before: {before}; after {stage}: {after}");
        // The panel is closed at this point, so the search has to include hidden objects. The
        // button's picture must agree with what is heard.
        var panel = game.Engine.Scenes.FindBehaviour<SettingPopup22>(includeHidden: true)!;
        Assert.Same(panel.MusicOn, panel.MusicButton.GetBehaviour<Platform.UI.Image>()!.Sprite);
    }

    /// <summary>
    /// The flag tells whether music should remain: the music switch must leave digital silence
    /// although sound is still on, and the sound switch must leave the music within 3 dB of its
    /// earlier level.
    /// </summary>
    [Theory]
    [InlineData("MusicButton", false)]
    [InlineData("VolumeButton", true)]
    public void Each_hub_switch_silences_what_its_label_names(string button, bool musicHeard)
    {
        var game = Game(Stored(music: 1, sound: 1));
        game.ToHub();
        var before = game.Listen(3);
        Switch(game, "SettingsBtn", button);
        var after = game.Listen(3);
        Assert.True(musicHeard ? Math.Abs(after.RmsDb - before.RmsDb) < 3 : after.Silent, $"hub before: {before}; after {button}: {after}");
    }

    [Theory]
    [InlineData("MusicButton", false)]
    [InlineData("VolumeButton", true)]
    public void Each_stage_switch_silences_what_its_label_names_and_the_song_comes_back_in_step(string button, bool songHeard)
    {
        var game = Game(Stored(music: 1, sound: 1));
        game.ToHub();
        game.ToStage(night: false);
        // Nothing plays on a stage before a placement, so two characters are placed to have a song
        // to switch off.
        Place(game, (1, 0), (2, 1));
        var song = game.Listen(2);
        Assert.True(song.RmsDb > MusicDb, $"the song of two: {song}");

        Switch(game, "SettingBtn", button);
        var after = game.Listen(3);
        Assert.True(songHeard ? after.RmsDb > MusicDb : after.Silent, $"stage after {button}: {after}");
        Place(game, (3, 2)); // a placement meanwhile changes nothing of that
        // Dropped, so that the clicks of the placement do not spoil the silence expected next when
        // the music is off and the sound still on.
        game.Listen(0.5);
        var third = game.Listen(3);
        Assert.True(songHeard ? third.RmsDb > MusicDb : third.Silent, $"stage after {button} and a placement: {third}");

        Switch(game, "SettingBtn", button);
        var back = game.Listen(2);
        Assert.True(back.RmsDb > MusicDb, $"stage after {button} twice: {back}");
        var loops = game.Engine.Scenes.FindBehaviour<SoundManager>()!.loopHorrorSource;
        // Each loop must stand at the same sample as the first, including the one whose character
        // was placed between the two presses; loops that paused or started on their own would
        // drift apart here.
        Assert.All(loops, l => Assert.Equal(loops[0].TimeSamples, l.TimeSamples));
    }

    [Fact]
    public void With_music_and_sound_stored_off_a_whole_stage_played_is_digital_silence_until_the_music_is_switched_on()
    {
        var game = Game(Stored(music: 0, sound: 0));
        game.ToHub();
        game.ToStage(night: false);
        // Placements start the song (held by the music switch), the figures step in and sing their entrance, the clicks play.
        var played = game.Ear!.While(() =>
        {
            // The taps are made inside the measured stretch, so that their clicks count too and
            // not only what follows them.
            Place(game, (1, 0), (2, 1), (3, 2));
            game.Seconds(3);
        });
        Assert.True(played.Silent, $"three placements: {played}");

        // Only the music is switched on and the sound stays off, so the level heard next comes
        // from the song alone.
        Switch(game, "SettingBtn", "MusicButton");
        var on = game.Listen(2);
        Assert.True(on.RmsDb > MusicDb, $"music switched on: {on}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Every_click_on_the_hub_and_the_stage_follows_the_sound_switch(int sound)
    {
        // The music off, so that a click is all there is to hear.
        var game = Game(Stored(music: 0, sound: sound));
        game.ToHub();
        var heard = new List<string>();
        void Press(string what, Action press)
        {
            // The press itself lies within the measurement, since a click may begin in the very
            // frame of the tap.
            var click = game.Ear!.While(() =>
            {
                press();
                game.Seconds(0.3);
            });
            // Collects failures only: with sound 1 a silent press is one, with sound 0 an audible
            // press is one. They are reported together at the end, so one run names every button
            // that is wrong.
            if (click.Silent == (sound == 1)) heard.Add($"{what}: {click}");
        }

        Press("the hub's settings button", () => game.Tap("SettingsBtn"));
        Press("its close button", () => game.Tap("SettingCloseButton"));
        // Lets the close button's click die away before the next press is measured.
        game.Listen(0.3);
        Press("the exit popup's no", () =>
        {
            game.Test.KeyDown(Key.Escape);
            game.Test.KeyUp(Key.Escape);
            game.Tap("NoBtn");
        });
        Press("the day card's play", () => game.Tap("DayCard/PlayBtn"));
        // The back button exists only once the stage is loaded, and the half second after it keeps
        // the card's click out of that button's measurement.
        game.UntilScene(StageScene.DayName);
        game.Listen(0.5);
        Press("the stage's back button", () => game.Tap("BackBtn"));
        Assert.True(heard.Count == 0, (sound == 1 ? "silent with the sound on: " : "heard with the sound off: ") + string.Join("; ", heard));
    }
}
