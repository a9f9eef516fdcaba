using System.Numerics;
using LoopTroupe.Content.Stage;
using LoopTroupe.Content.Tests.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>A performance recorded with R through the whole game by hand, and its replay rendered headless.</summary>
[Collection(ContentStatics.Name)]
public sealed class PerformanceReplayTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "looptroupe-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>The game from its splash to the day stage, listening, with the record key.</summary>
    WholeGame Stage()
    {
        var game = new WholeGame(listening: true);
        game.Engine.GetSystem<AudioSystem>()!.RecordingFolder = folder;
        game.Engine.Scenes.Kept.CreateObject("MixRecorder").AddBehaviour<MixRecorder>();
        game.ToHub();
        game.ToStage(night: false);
        game.Seconds(0.5);
        return game;
    }

    static Vector2 At(WholeGame game, SceneObject obj)
    {
        Assert.True(ScreenBounds.TryGet(obj, out var r), $"'{obj.Path}' shows nowhere");
        return new Vector2(r.X + r.Width / 2, game.Engine.Screen.Height - (r.Y + r.Height / 2));
    }

    static void Drag(WholeGame game, int k, int s)
    {
        var handler = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        var from = At(game, handler.UiPanalCharacterShapes[k - 1]);
        var to = At(game, handler.Rects[s]);
        game.Test.PointerDown(from);
        game.Test.PointerMove(from + Vector2.Normalize(to - from) * 12);
        for (int i = 1; i <= 10; i++) game.Test.PointerMove(Vector2.Lerp(from, to, i / 10f));
        game.Test.PointerMove(to + Vector2.One);
        game.Test.PointerMove(to);
        game.Test.PointerUp(to);
    }

    static void TapPopup(WholeGame game, int s, string button)
    {
        var slot = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!.Rects[s].GetBehaviour<DetectedObject>()!;
        if (!slot.Popup.ActiveSelf) game.Tap(slot.Object);
        game.Tap(slot.Popup.FindChild(button)!);
    }

    /// <summary>Records a performance by hand: R, <paramref name="play"/> (by default three placements, popup switches and a removal), R again.</summary>
    (string Wav, Performance Performance) Perform(WholeGame game, Action? before = null, Action<WholeGame>? play = null)
    {
        before?.Invoke();
        game.Test.TapKey(Key.R);
        var audio = game.Engine.GetSystem<AudioSystem>()!;
        var recording = audio.Recording!;
        string wav = recording.Path;
        (play ?? Play)(game);
        game.Test.TapKey(Key.R);
        game.Until(() => File.Exists(Performance.PathBeside(wav)), "the performance file");
        Assert.True(recording.WaitUntilSaved(TimeSpan.FromSeconds(30)));
        var (performance, problem) = Performance.Load(Performance.PathBeside(wav));
        Assert.True(performance is not null, problem);
        Assert.True(audio.StopRecording() is null);
        return (wav, performance!);
    }

    static void Play(WholeGame game)
    {
        var handler = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        Drag(game, 3, 1);
        game.Seconds(0.7);
        Drag(game, 7, 4);
        game.Seconds(1.1);
        TapPopup(game, 1, "LoopBtn");
        game.Seconds(0.4);
        TapPopup(game, 4, "VoiceBtn");
        game.Seconds(0.9);
        TapPopup(game, 4, "SoloBtn");
        Drag(game, 10, 6);
        game.Seconds(2.2);
        game.Tap(handler.Rects[4]); // the popup is open: the tap sends 7 off
        game.Seconds(1.5);
        TapPopup(game, 1, "LoopBtn");
        game.Seconds(0.8);
    }

    /// <summary>Forms the day's first combo and plays on until its extra part has played its loop.</summary>
    static void PlayCombo(WholeGame game)
    {
        var members = StageCombos.Day[0].Characters;
        for (int i = 0; i < members.Length; i++)
        {
            Drag(game, members[i], i);
            game.Seconds(0.3 + 0.45 * i);
        }
        var watch = game.Engine.Scenes.FindBehaviour<ComboWatch>()!;
        game.Until(() => watch.Playing >= 0, "the bonus", limitSeconds: 40);
        game.Until(() => watch.Playing < 0, "the bonus to end", limitSeconds: 20);
        game.Seconds(0.5);
    }

    /// <summary>Renders the performance as `--replay FILE --headless --record OUT.wav` does: from the stage, offline.</summary>
    WavContent Replay(Performance performance)
    {
        ContentStatics.Reset();
        var test = new TestEngine(SceneCatalogue.Create());
        string stage = PerformanceReplay.Prepare(performance);
        var audio = AudioSystem.Headless(test.Log);
        test.Engine.AddSystem(audio);
        FrameSystems.AddTo(test.Engine);
        AdNetwork.Install(test.Engine, new AdNetworkSettings { Delivery = AdDelivery.Inline });
        ConsentService.Install(test.Engine).RegionRequiresConsent = false;
        string wav = Path.Combine(folder, "replay.wav");
        var replay = PerformanceReplay.AddTo(test.Engine, performance, wav, quitAtEnd: true);
        test.Engine.Scenes.Load(stage);
        for (int frame = 0; !replay.Ended; frame++)
        {
            Assert.True(frame < 60 * 120, "the replay never ended");
            test.Step();
        }
        Assert.True(test.Device.QuitWasRequested);
        audio.Dispose();
        Assert.DoesNotContain(test.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        return WavFile.Read(wav);
    }

    static void AssertSame(WavContent recorded, WavContent replayed)
    {
        Assert.Equal(recorded.Frames, replayed.Frames);
        int differs = recorded.Samples.AsSpan().CommonPrefixLength(replayed.Samples);
        Assert.True(differs == recorded.Samples.Length, $"the replay differs from sample {differs / 2} of {recorded.Frames} on");
        Assert.Contains(recorded.Samples, x => x != 0f);
    }

    [Fact]
    public void A_performance_made_by_hand_is_kept_beside_its_recording_with_every_step_where_the_mixer_applied_it()
    {
        var game = Stage();
        var (wav, performance) = Perform(game);

        Assert.Equal(
            [(PerformanceAction.Place, 1, 3), (PerformanceAction.Place, 4, 7), (PerformanceAction.Loop, 1, 0), (PerformanceAction.Voice, 4, 0),
             (PerformanceAction.Solo, 4, 0), (PerformanceAction.Place, 6, 10), (PerformanceAction.Remove, 4, 0), (PerformanceAction.Loop, 1, 0)],
            performance.Steps.Select(s => (s.Action, s.Slot, s.Character)));
        Assert.Equal(-1, performance.SongPosition);
        Assert.Equal(new Mix(MixTroupe.Day, new MixSlot[Mix.SlotCount]), performance.StartMix);
        Assert.Equal(WavFile.Read(wav).Frames, performance.Length);
        // Headless, a frame's changes land on the first sample of its audio: every step is on a frame's edge.
        Assert.All(performance.Steps, s => Assert.Equal(0, s.Frame % OfflineAudioOutput.SixtyHertzFrames));
        Assert.Contains(game.Test.LogLines, l => l.StartsWith("Performance saved: " + Performance.PathBeside(wav), StringComparison.Ordinal));
    }

    [Fact]
    public void The_replay_rendered_headless_is_the_recording_made_while_playing_sample_for_sample()
    {
        var (wav, performance) = Perform(Stage());
        AssertSame(WavFile.Read(wav), Replay(performance));
    }

    /// <summary>
    /// Has the mixer pulled as a sound card does rather than one 60th of a second after every frame:
    /// blocks of 480 to 1,120 frames, and now and then none between two frames, so a frame's changes
    /// land in the middle of where a headless run would put them.
    /// </summary>
    sealed class SoundCardBlocks(OfflineAudioOutput output, int seed) : IFrameSystem
    {
        readonly Random random = new(seed);

        public void Step(Engine engine) => output.FramesPerStep = random.Next(10) == 0 ? 0 : random.Next(480, 1_121);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)] // a bonus combo's extra part comes in and goes out on its loop's boundaries
    public void A_performance_recorded_with_sound_card_blocks_replays_headless_sample_for_sample(int seed)
    {
        var game = Stage();
        var output = (OfflineAudioOutput)game.Engine.GetSystem<AudioSystem>()!.Output;
        game.Engine.AddSystem(new SoundCardBlocks(output, seed));
        var (wav, performance) = Perform(game, play: seed == 3 ? PlayCombo : null);
        // The blocks put the steps off the 60th-of-a-second grid a headless run keeps to.
        Assert.Contains(performance.Steps, s => s.Frame % OfflineAudioOutput.SixtyHertzFrames != 0);
        AssertSame(WavFile.Read(wav), Replay(performance));
    }

    public enum Crossing
    {
        /// <summary>The combo's last member is placed.</summary>
        LastMemberJoins,
        /// <summary>A member of the combo waiting for its boundary is sent off.</summary>
        MemberLeaves,
    }

    // The frame reads the song this many frames before a loop boundary.
    const int Lead = 200;

    /// <summary>
    /// Forms the day's first combo, or forms it and sends a member off while its part waits, in a
    /// frame that reads the song just before a loop boundary while a block mixed in the middle of the
    /// frame carries its changes <paramref name="across"/> frames past it (or not quite to it);
    /// returns the boundary's song sample.
    /// </summary>
    static long PlayOverABoundary(WholeGame game, Crossing crossing, int across)
    {
        var members = StageCombos.Day[0].Characters;
        var audio = game.Engine.GetSystem<AudioSystem>()!;
        var output = (OfflineAudioOutput)audio.Output;
        var block = MidFrameBlock.On(game.Engine, audio);
        var watch = game.Engine.Scenes.FindBehaviour<ComboWatch>()!;
        var handler = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        var song = SoundManager.instance!.loopHorrorSource[0];
        int placed = crossing == Crossing.LastMemberJoins ? members.Length - 1 : members.Length;
        for (int i = 0; i < placed; i++)
        {
            Drag(game, members[i], i);
            game.Seconds(0.3);
        }
        if (crossing == Crossing.MemberLeaves)
        {
            game.Until(() => watch.Waiting >= 0, "the part to wait for its boundary", limitSeconds: 40);
            var slot = handler.Rects[0].GetBehaviour<DetectedObject>()!;
            if (!slot.Popup.ActiveSelf) game.Tap(slot.Object);
        }

        int length = song.Clip!.LengthSamples;
        for (int ahead; (ahead = LoopDistance.Wrap(length - Lead - song.TimeSamples, length)) > 0;)
        {
            output.FramesPerStep = Math.Min(OfflineAudioOutput.SixtyHertzFrames, ahead);
            game.Test.Step();
        }
        output.FramesPerStep = 0;
        long boundary = (watch.SongSample / length + 1) * length; // the watch read the song a frame ago
        block.Arm(Lead + across, () => !game.Engine.Input.PointerHeld);
        if (crossing == Crossing.LastMemberJoins) Drag(game, members[^1], members.Length - 1);
        else game.Tap(handler.Rects[0]); // the popup is open: the tap sends the member off
        Assert.True(block.PlayedFrom >= 0, "the block played in the frame of the release");
        output.FramesPerStep = OfflineAudioOutput.SixtyHertzFrames;
        return boundary;
    }

    [Theory]
    [InlineData(Crossing.LastMemberJoins, 60)]
    [InlineData(Crossing.LastMemberJoins, -60)]
    [InlineData(Crossing.MemberLeaves, 60)]
    [InlineData(Crossing.MemberLeaves, -60)]
    public void A_change_the_mixer_takes_over_a_loop_boundary_from_where_the_frame_read_the_song_plays_the_bonus_the_replay_plays(Crossing crossing, int across)
    {
        var game = Stage();
        long boundary = -1;
        var watch = game.Engine.Scenes.FindBehaviour<ComboWatch>()!;
        var (wav, performance) = Perform(game, play: g =>
        {
            boundary = PlayOverABoundary(g, crossing, across);
            if (crossing == Crossing.MemberLeaves && across < 0) g.Seconds(1);
            else
            {
                g.Until(() => watch.Playing >= 0, "the bonus", limitSeconds: 40);
                g.Until(() => watch.Playing < 0, "the bonus to end", limitSeconds: 20);
            }
            g.Seconds(0.5);
        });

        // A member counts from where the mixer took its placement: taken past the boundary, its
        // first whole loop ends a loop later. A member sent off is off only if taken before it.
        long expected = (crossing, across > 0) switch
        {
            (Crossing.LastMemberJoins, true) => boundary + 2 * (long)watch.clock!.LoopSamples,
            (Crossing.LastMemberJoins, false) => boundary + watch.clock!.LoopSamples,
            (Crossing.MemberLeaves, true) => boundary,
            _ => -1,
        };
        long started = watch.LastStart;
        AssertSame(WavFile.Read(wav), Replay(performance));
        Assert.Equal(expected, started);
    }

    [Fact]
    public void A_recording_begun_mid_song_replays_from_the_mix_and_song_position_it_began_with()
    {
        var game = Stage();
        var (wav, performance) = Perform(game, () =>
        {
            Drag(game, 5, 0);
            Drag(game, 2, 3);
            TapPopup(game, 3, "LoopBtn");
            game.Seconds(2.3);
        });
        Assert.True(performance.SongPosition > 0);
        Assert.Equal(5, performance.StartMix.Slots[0].Character);
        Assert.True(performance.StartMix.Slots[3].LoopOff);
        AssertSame(WavFile.Read(wav), Replay(performance));
    }
}
