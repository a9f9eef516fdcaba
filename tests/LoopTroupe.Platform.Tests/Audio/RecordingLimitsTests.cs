/*
 * Checks how RecordingLimits measures free disk space and words its length limit, and how
 * RecordingToggle applies both limits when the record key is tapped. The key tests run a
 * MixHarness that records into a temporary folder, then judge the result by the recording state,
 * the log and, for the length limit, the saved file.
 */
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;

namespace LoopTroupe.Platform.Tests.Audio;

public sealed class RecordingLimitsTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Free_space_is_read_for_a_folder_that_does_not_exist_yet_from_its_nearest_parent()
    {
        long? free = RecordingLimits.FreeBytesOnDisk(Path.Combine(folder.Path, "not", "made", "yet"));

        // Other programs may write to the disk between the two readings, hence the tolerance.
        Assert.Equal(new DriveInfo(folder.Path).AvailableFreeSpace, free!.Value, tolerance: 64 * RecordingLimits.Megabyte);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "not")), "looking makes nothing");
    }

    [Theory]
    [InlineData(0.25)]
    [InlineData(1.0)]
    public void The_record_key_behaviour_stops_at_the_length_limit_and_logs_it(double limit)
    {
        using var mix = new MixHarness();
        mix.Audio.RecordingFolder = folder.Path;
        var toggle = mix.Stage.AddBehaviour(new RecordingToggle());
        toggle.Limits.MaxSeconds = limit;
        mix.AddSource(TestClips.Sine(440, 4_800, 0.2f)).Play();
        mix.Test.TapKey(Key.R);
        // Fetched while the recording runs, because the limit ends it during the frames below.
        var recorder = mix.Audio.Recording!;

        // Five frames more than the limit needs: 0.25 s gives 15 + 5 = 20.
        mix.Frames((int)(limit * 60) + 5);

        Assert.False(mix.Audio.IsRecording);
        Assert.True(recorder.WaitUntilSaved(TimeSpan.FromSeconds(10)));
        // The stop falls on a frame boundary, so the file may run up to one frame over.
        Assert.InRange(WavFile.Read(recorder.Path).Seconds, limit, limit + 1.0 / 60 + 1e-9);
        Assert.Contains(mix.Test.LogLines, line => line.StartsWith("Recording stopped at its limit of ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_record_key_behaviour_refuses_a_nearly_full_disk_in_the_log()
    {
        using var mix = new MixHarness();
        mix.Audio.RecordingFolder = folder.Path;
        var toggle = mix.Stage.AddBehaviour(new RecordingToggle());
        // Replaces the disk reading, so 5 MB against the needed 200 MB is refused on any machine.
        toggle.Limits.FreeBytes = _ => 5 * RecordingLimits.Megabyte;

        mix.Test.TapKey(Key.R);

        Assert.False(mix.Audio.IsRecording);
        Assert.Contains($"Recording not started: Only 5 MB are free for {folder.Path}; a recording needs 200 MB.", mix.Test.LogLines);
    }

    [Theory]
    [InlineData(1800.0, "30 minutes")]
    [InlineData(90.0, "90 seconds")]
    [InlineData(120.0, "2 minutes")]
    public void The_limit_is_told_in_minutes_when_it_is_whole_minutes(double seconds, string words)
    {
        // 90 seconds is 1.5 minutes, so it stays in seconds.
        Assert.Equal(words, new RecordingLimits { MaxSeconds = seconds }.MaxLength);
    }
}
