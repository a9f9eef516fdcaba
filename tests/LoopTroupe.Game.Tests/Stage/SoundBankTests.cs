/*
 * Checks three sound behaviours: the bank whose loops make up the stage song, a second bank with
 * several loop sources, and the background music that lives on across scene changes. SoundManager
 * and BgSoundController keep static state, so the tests that depend on it reset it before they
 * build a scene. Playback is read from the audio sources themselves, by their IsPlaying, Volume
 * and position.
 */
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class SoundBankTests
{
    [Fact]
    public void The_newest_bank_wins_and_an_out_of_range_loop_index_does_nothing()
    {
        SoundManager.ResetForTests();
        var test = new TestEngine();
        SoundManager first = null!, second = null!;
        test.Load("S", scene =>
        {
            first = scene.CreateObject("A").AddBehaviour(new SoundManager { loopHorrorSource = [scene.CreateObject("L").AddBehaviour<AudioSource>()] });
            second = scene.CreateObject("B").AddBehaviour<SoundManager>();
        });
        // Both banks come up in one scene, and the one created later must take over the static
        // instance.
        Assert.Same(second, SoundManager.instance);
        // The first bank holds a single loop source, so index 5 lies past its end and -1 before
        // its start; both calls must return without throwing.
        first.PlayHorrorEffect(AudioClip.Mono("x", new float[10]), 5);
        first.PlayHorrorEffect(AudioClip.Mono("x", new float[10]), -1);
        Assert.False(first.loopHorrorSource[0].IsPlaying);
    }

    [Fact]
    public void Play_loop_and_stop_loop_assign_start_stop_and_clear()
    {
        var test = new TestEngine();
        SoundManager2 bank = null!;
        test.Load("S", scene =>
        {
            var o = scene.CreateObject("Bank");
            bank = o.AddBehaviour(new SoundManager2 { effectSource = o.AddBehaviour<AudioSource>(), loopSourc = o.AddBehaviour<AudioSource>(), loopSource1 = o.AddBehaviour<AudioSource>(), loopSource2 = o.AddBehaviour<AudioSource>() });
        });
        var clip = AudioClip.Mono("menu", new float[48000]);
        bank.PlayLoop2(clip);
        // PlayLoop2 drives loopSource1, not loopSource2. StopLoop2 must also let go of the clip,
        // not just stop it.
        Assert.True(bank.loopSource1.IsPlaying);
        bank.StopLoop2();
        Assert.False(bank.loopSource1.IsPlaying);
        Assert.Null(bank.loopSource1.Clip);
        bank.PlayCherUp(); // an empty pool plays nothing and does not throw
    }

    public static TheoryData<int?, float> StoredMusic => new()
    {
        { 1, 0.8f },
        { 0, 0f },
        { 2, 0f },    // anything but 1 is off
        { null, 0.8f }, // a fresh installation: on, as its first settings panel will write
    };

    [Theory]
    [MemberData(nameof(StoredMusic))]
    public void The_music_follows_the_stored_switch_from_the_first_frame_is_silenced_on_stages_and_comes_back_in_the_menus(int? music, float menuVolume)
    {
        BgSoundController.ResetForTests();
        var settings = SettingsStore.InMemory();
        // For null neither key is written, so the store looks like a fresh installation. Otherwise
        // IsFirstTime is written along with the switch, so that the stored value is the one that
        // counts.
        if (music is { } stored)
        {
            settings.SetInt("IsFirstTime", 1);
            settings.SetInt("Music", stored);
        }
        var heard = new List<(bool Playing, float Volume)>();
        AudioSource music1 = null!;
        var list = new BuildList()
            .Add("Menu", scene =>
            {
                var bg = scene.CreateObject("BgSound");
                bg.AddBehaviour<BgSoundController>();
                var source = bg.AddBehaviour(new AudioSource { Clip = AudioClip.Mono("m", new float[48000]), Loop = true, Volume = 0f });
                // The scene is built anew on each visit, and ??= keeps the source from the first
                // visit, which is the one expected to survive.
                music1 ??= source;
            })
            .Add("GamePlay1", scene => scene.CreateObject("Copy").AddBehaviour<BgSoundController>())
            .Add("GamePlay2", _ => { });
        var test = new TestEngine(list, settings);
        // Loads a scene by its index in the build list, steps one frame and records the state of
        // the first visit's source, even when the scene has just built another one.
        void Visit(int index)
        {
            test.Engine.Scenes.Load(index);
            test.Step();
            heard.Add((music1.IsPlaying, music1.Volume));
        }

        Visit(0);
        Visit(1);
        // The stage brings a controller of its own, and one frame later its whole object must be
        // gone because the first one is still alive.
        Assert.Null(test.Engine.Scenes.Find("Copy"));
        Visit(0); // a second music object comes with the scene and removes itself: the first one plays on
        Assert.Same(music1.Object, test.Engine.Scenes.Find("BgSound"));
        Visit(2);
        Visit(0);

        // In the menus the music runs (heard when the switch is on); on both stages it is held silent.
        Assert.Equal([(true, menuVolume), (false, 0f), (true, menuVolume), (false, 0f), (true, menuVolume)], heard);
        Assert.True(music1.Time > 0);
    }

    public static TheoryData<bool> PausedBeforeTheFirstPlacement => [false, true];

    /// <summary>The start-all sequence a first placement runs.</summary>
    static void StartAll(SoundManager bank)
    {
        // Clip i goes to loop source i, so both arrays must have the same order and the bank needs
        // a source for each clip.
        for (int i = 0; i < bank.horrorSound.Length; i++) bank.PlayHorrorEffect(bank.horrorSound[i], i);
    }

    [Theory]
    [MemberData(nameof(PausedBeforeTheFirstPlacement))]
    public void A_paused_song_is_silent_through_placements_and_resumes_with_every_loop_in_step(bool pausedFirst)
    {
        SoundManager.ResetForTests();
        var test = new TestEngine();
        SoundManager bank = null!;
        test.Load("GamePlay1", scene =>
        {
            var o = scene.CreateObject("Bank");
            // Lengths of 1, 2 and 3 s make the loops wrap at different times, so keeping them in
            // step takes more than giving all of them the same sample position.
            var tracks = new[] { 1f, 2f, 3f }.Select(s => AudioClip.Mono("track", new float[(int)(48000 * s)])).ToArray();
            bank = o.AddBehaviour(new SoundManager
            {
                effectSource = o.AddBehaviour<AudioSource>(),
                loopSource = o.AddBehaviour<AudioSource>(),
                horrorSound = tracks,
                loopHorrorSource = [.. tracks.Select(_ => o.CreateChild("Loop").AddBehaviour(new AudioSource { Loop = true, Volume = 0f }))],
            });
        });
        // Pausing before the first start means the song has played nothing yet, so its time begins
        // only at the resume below.
        if (pausedFirst) bank.PauseSong();
        StartAll(bank);
        test.StepSeconds(0.5);
        if (!pausedFirst) bank.PauseSong();
        StartAll(bank); // a later placement while paused starts nothing
        test.StepSeconds(0.5);
        Assert.True(bank.IsSongPaused);
        Assert.All(bank.loopHorrorSource, l => Assert.False(l.IsPlaying));

        bank.ResumeSong();
        test.StepSeconds(0.25);
        Assert.False(bank.IsSongPaused);
        Assert.All(bank.loopHorrorSource, l => Assert.True(l.IsPlaying));
        // Every loop at the same place in the song: where the first loop (1 s long) is.
        int expected = (int)(AudioClip.SampleRate * (pausedFirst ? 0.25 : 0.75)) % AudioClip.SampleRate;
        // Paused first, only the 0.25 s since the resume have played: sample 12,000. Otherwise the
        // 0.5 s before the pause count too, which makes 0.75 s: sample 36,000. Taking positions
        // modulo one second lets loops of 1, 2 and 3 s be compared, with two samples of slack
        // either way.
        Assert.All(bank.loopHorrorSource, l => Assert.InRange(l.TimeSamples % AudioClip.SampleRate, expected - 2, expected + 2));
    }
}
