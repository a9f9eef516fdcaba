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

    static SettingsStore Stored(int music, int sound)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.IsFirstTime, 1);
        settings.SetInt(StoredKeys.Music, music);
        settings.SetInt(StoredKeys.Volume, sound);
        settings.SetInt(StoredKeys.Vibration, 1);
        return settings;
    }

    /// <summary>From the launch through the splash, the title and the loading screen to the hub.</summary>
    static HeardGame.Heard WalkToHub(HeardGame game) => game.ListenUntil(HubScreen.Name, 12);

    static void Switch(HeardGame game, string openButton, string switchButton)
    {
        game.Tap(openButton);
        game.Tap(switchButton);
        game.Tap("SettingCloseButton");
        game.Listen(0.5); // the clicks ring out
    }

    /// <summary>Places characters 1, 2, … by clicking a card and then a free spot, as the player may.</summary>
    static void Place(HeardGame game, params (int Character, int Spot)[] placements)
    {
        var handler = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        foreach (var (k, s) in placements)
        {
            game.Tap(handler.UiPanalCharacterShapes[k - 1]);
            game.Tap(handler.Rects[s]);
            Assert.NotEqual(0, handler.Rects[s].GetBehaviour<DetectedObject>()!.EnableCharacterNumber);
        }
    }

    [Fact]
    public void Launched_with_the_music_stored_off_the_menus_are_silent_from_the_first_frame_until_the_switch_brings_the_music_in()
    {
        using var game = new HeardGame(Stored(music: 0, sound: 1));
        var way = WalkToHub(game);
        Assert.True(way.Silent, $"splash to hub: {way}");
        var hub = game.Listen(2);
        Assert.True(hub.Silent, $"hub: {hub}");

        Switch(game, "SettingsBtn", "MusicButton");
        var on = game.Listen(3);
        Assert.True(on.RmsDb > MusicDb, $"hub, music switched on: {on}");
    }

    [Theory]
    [InlineData("DayCard", StageScene.DayName)]
    [InlineData("NightCard", StageScene.NightName)]
    public void The_hub_music_is_heard_again_after_a_visit_to_either_stage(string card, string stage)
    {
        var settings = Stored(music: 1, sound: 1);
        settings.SetInt(StoredKeys.Unlock(HubScreen.NightStageItem), 1);
        using var game = new HeardGame(settings);
        WalkToHub(game);
        var before = game.Listen(3);
        Assert.True(before.RmsDb > MusicDb, $"hub before: {before}");

        game.Tap(game.Shown(card).FindChild("PlayBtn")!);
        game.ListenUntil(stage);
        var onStage = game.Listen(2);
        Assert.True(onStage.Silent, $"{stage} before any placement: {onStage}");

        game.Tap("BackBtn");
        game.ListenUntil(HubScreen.Name);
        var after = game.Listen(3);
        Assert.True(after.RmsDb > MusicDb && Math.Abs(after.RmsDb - before.RmsDb) < 3, $"hub before: {before}; after {stage}: {after}");
        var panel = game.Engine.Scenes.FindBehaviour<SettingPopup22>(includeHidden: true)!;
        Assert.Same(panel.MusicOn, panel.MusicButton.GetBehaviour<Platform.UI.Image>()!.Sprite);
    }

    [Theory]
    [InlineData("MusicButton", false)]
    [InlineData("VolumeButton", true)]
    public void Each_hub_switch_silences_what_its_label_names(string button, bool musicHeard)
    {
        using var game = new HeardGame(Stored(music: 1, sound: 1));
        WalkToHub(game);
        Switch(game, "SettingsBtn", button);
        var hub = game.Listen(3);
        Assert.True(musicHeard ? hub.RmsDb > MusicDb : hub.Silent, $"hub after {button}: {hub}");
    }

    [Theory]
    [InlineData("MusicButton", false)]
    [InlineData("VolumeButton", true)]
    public void Each_stage_switch_silences_what_its_label_names_and_the_song_comes_back_in_step(string button, bool songHeard)
    {
        using var game = new HeardGame(Stored(music: 1, sound: 1));
        WalkToHub(game);
        game.Tap("PlayBtn");
        game.ListenUntil(StageScene.DayName);
        Place(game, (1, 0), (2, 1));
        var song = game.Listen(2);
        Assert.True(song.RmsDb > MusicDb, $"the song of two: {song}");

        Switch(game, "SettingBtn", button);
        var after = game.Listen(3);
        Assert.True(songHeard ? after.RmsDb > MusicDb : after.Silent, $"stage after {button}: {after}");
        Place(game, (3, 2)); // a placement meanwhile changes nothing of that
        game.Listen(0.5);
        var third = game.Listen(3);
        Assert.True(songHeard ? third.RmsDb > MusicDb : third.Silent, $"stage after {button} and a placement: {third}");

        Switch(game, "SettingBtn", button);
        var back = game.Listen(2);
        Assert.True(back.RmsDb > MusicDb, $"stage after {button} twice: {back}");
        var loops = game.Engine.Scenes.FindBehaviour<SoundManager>()!.loopHorrorSource;
        Assert.All(loops, l => Assert.Equal(loops[0].TimeSamples, l.TimeSamples));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Every_click_on_the_hub_and_the_stage_follows_the_sound_switch(int sound)
    {
        // The music off, so that a click is all there is to hear.
        using var game = new HeardGame(Stored(music: 0, sound: sound));
        WalkToHub(game);
        var heard = new List<string>();
        void Press(string what, Action press)
        {
            press();
            var click = game.Listen(0.3);
            if (click.Silent == (sound == 1)) heard.Add($"{what}: {click}");
        }

        Press("the hub's settings button", () => game.Tap("SettingsBtn"));
        Press("its close button", () => game.Tap("SettingCloseButton"));
        game.Listen(0.3);
        Press("the exit popup's no", () =>
        {
            game.Test.KeyDown(Key.Escape);
            game.Test.KeyUp(Key.Escape);
            game.Tap("NoBtn");
        });
        Press("the day card's play", () => game.Tap("PlayBtn"));
        game.ListenUntil(StageScene.DayName);
        game.Listen(0.5);
        Press("the stage's back button", () => game.Tap("BackBtn"));
        Assert.True(heard.Count == 0, (sound == 1 ? "silent with the sound on: " : "heard with the sound off: ") + string.Join("; ", heard));
    }
}
