using LoopTroupe.Desktop.Audio;

namespace LoopTroupe.Desktop.Tests.Audio;

public sealed class AudioThreadPriorityTests
{
    [Fact]
    public void A_thread_that_asks_to_go_first_gets_what_the_system_allows_and_says_so()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Equal(AudioPriority.Unchanged, AudioThreadPriority.RaiseCurrentThread());
            return;
        }
        // A thread of its own, so no thread of the test runner is left raised.
        AudioPriority got = default;
        (int Policy, int Level, int Nice) before = default, after = default;
        var thread = new Thread(() =>
        {
            before = SchedulingRights.OfCurrentThread();
            got = AudioThreadPriority.RaiseCurrentThread();
            after = SchedulingRights.OfCurrentThread();
        });
        thread.Start();
        thread.Join();

        Assert.Equal((0, 0), (before.Policy, before.Level));
        var expected = SchedulingRights.MayUseRealTime(AudioThreadPriority.RealTimeLevel)
            ? (AudioPriority.RealTime, 1, AudioThreadPriority.RealTimeLevel, before.Nice)
            : got == AudioPriority.Raised ? (AudioPriority.Raised, 0, 0, AudioThreadPriority.Nice) : (AudioPriority.Unchanged, 0, 0, before.Nice);
        Assert.Equal(expected, (got, after.Policy, after.Level, after.Nice));
    }
}
