using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The record key on the hub, with the notes the player reads: refusals and the length limit.</summary>
[Collection(ContentStatics.Name)]
public sealed class RecordKeyTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "looptroupe-tests", Guid.NewGuid().ToString("N"));
    readonly WholeGame game = new();
    readonly AudioSystem audio;
    readonly MixRecorder recorder;

    public RecordKeyTests()
    {
        audio = AudioSystem.Headless(game.Test.Log);
        game.Engine.AddSystem(audio);
        audio.RecordingFolder = Path.Combine(folder, "Music");
        recorder = game.Engine.Scenes.Kept.CreateObject("MixRecorder").AddBehaviour<MixRecorder>();
        game.UntilScene("ModeSelection");
    }

    public void Dispose()
    {
        audio.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<long?, bool, string?> FreeSpace => new()
    {
        // free bytes on the disk (null: unknown), whether R starts a recording, what the refusal names
        { 150 * RecordingLimits.Megabyte, false, "Only 150 MB are free" },
        { 200 * RecordingLimits.Megabyte - 1, false, "a recording needs 200 MB" },
        { 200 * RecordingLimits.Megabyte, true, null },
        { null, true, null },
    };

    [Theory]
    [MemberData(nameof(FreeSpace))]
    public void A_recording_starts_only_with_enough_free_disk_and_a_refusal_is_shown(long? free, bool starts, string? refusal)
    {
        recorder.Limits.FreeBytes = _ => free;

        game.Test.TapKey(Key.R);

        Assert.Equal(starts, audio.IsRecording);
        if (starts) Assert.Equal("Recording your mix… press R again to stop.", AlertText());
        else
        {
            Assert.Contains(refusal!, AlertText());
            Assert.False(Directory.Exists(audio.RecordingFolder), "nothing is made for a refused recording");
        }
    }

    [Fact]
    public void With_no_music_folder_the_record_key_says_so_and_records_nothing()
    {
        audio.RecordingFolder = null;

        game.Test.TapKey(Key.R);

        Assert.False(audio.IsRecording);
        Assert.Equal("There is no music folder to save recordings in.", AlertText());
    }

    [Fact]
    public void A_recording_ends_by_itself_at_the_length_limit_and_says_where_it_went()
    {
        recorder.Limits.MaxSeconds = 0.5;
        game.Test.TapKey(Key.R);
        var recording = audio.Recording!;

        game.Seconds(0.4);
        Assert.True(audio.IsRecording);
        game.Seconds(0.4);

        Assert.False(audio.IsRecording);
        Assert.True(recording.WaitUntilSaved(TimeSpan.FromSeconds(10)));
        // Stopped in the first frame that reached the limit: at most one frame's block past it.
        Assert.InRange(WavFile.Read(recording.Path).Seconds, 0.5, 0.5 + 1.0 / 60 + 1e-9);
        Assert.Equal($"Recordings stop after 0.5 seconds. Your mix is saved as {recording.Path}", AlertText());
        Assert.Contains("Recording stopped at its limit of 0.5 seconds.", game.Test.LogLines);
    }

    [Fact]
    public void In_the_name_field_of_a_mix_R_is_a_letter_and_starts_no_recording()
    {
        game.ToStage(night: false);
        game.Engine.Scenes.FindBehaviour<StageInput>()!.Place(3, 1);
        game.Test.TapKey(Key.S);
        game.Engine.Input.TypeText("r");
        game.Test.TapKey(Key.R);

        Assert.False(audio.IsRecording);
        Assert.Equal("Day mix 1r", game.Find("MixNamePanel")!.FindChild("Panel/Field/Typed")!.GetBehaviour<Platform.UI.Text>()!.Content);
        game.Test.TapKey(Key.Escape);
        game.Test.TapKey(Key.R);
        Assert.True(audio.IsRecording); // the field gone, R records again
    }

    /// <summary>The note the record key shows (a toast: nothing in it holds the screen), or null when none shows.</summary>
    string? AlertText() => AlertMessage.instance is { IsToastShowing: true } alert ? alert.toastMessageText!.Content : null;
}
