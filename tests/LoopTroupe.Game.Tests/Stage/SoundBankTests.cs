using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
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
        Assert.Same(second, SoundManager.instance);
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
        Assert.True(bank.loopSource1.IsPlaying);
        bank.StopLoop2();
        Assert.False(bank.loopSource1.IsPlaying);
        Assert.Null(bank.loopSource1.Clip);
        bank.PlayCherUp(); // an empty pool plays nothing and does not throw
    }

    [Fact]
    public void The_music_controller_keeps_the_first_copy_and_silences_the_music_on_stages_only()
    {
        BgSoundController.ResetForTests();
        AudioSource music = null!;
        var list = new BuildList()
            .Add("Menu", scene =>
            {
                var bg = scene.CreateObject("BgSound");
                bg.AddBehaviour<BgSoundController>();
                var source = bg.AddBehaviour(new AudioSource { Clip = AudioClip.Mono("m", new float[48000]), Loop = true, Volume = 0.8f, PlayOnCreate = true });
                music ??= source;
            })
            .Add("GamePlay1", scene => scene.CreateObject("Copy").AddBehaviour<BgSoundController>());
        var test = new TestEngine(list);
        test.Engine.Scenes.Load(0);
        test.StepFrames(2);
        Assert.True(music.IsPlaying);

        test.Engine.Scenes.Load(1);
        test.Step();
        Assert.True(music.IsPaused);
        Assert.Equal(0f, music.Volume);
        Assert.Null(test.Engine.Scenes.Find("Copy"));
        Assert.Same(music.Object, test.Engine.Scenes.Find("BgSound"));

        test.Engine.Scenes.Load(0); // back in the menus: a second music object comes with the scene, the first stays paused
        test.Step();
        Assert.True(music.IsPaused);
    }
}
