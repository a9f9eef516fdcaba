/*
 * Runs AudioThreadPriority.RaiseCurrentThread on a fresh thread and compares its answer with the
 * scheduling state read through SchedulingRights before and after. The expected result is worked
 * out from the rights that thread has, so the test holds on machines that allow different things.
 * Off Linux only Unchanged is accepted.
 */
using LoopTroupe.Desktop.Audio;

namespace LoopTroupe.Desktop.Tests.Audio;

public sealed class AudioThreadPriorityTests
{
    /// <summary>What the thread may ask for, and whether it first loses the right to raise itself (as a player's game has none).</summary>
    public static TheoryData<AudioPriority, bool> Asks => new()
    {
        { AudioPriority.RealTime, false },
        { AudioPriority.RealTime, true },
        { AudioPriority.Raised, false },
        { AudioPriority.Raised, true },
        { AudioPriority.ShortSlice, false },
        { AudioPriority.Unchanged, false },
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void A_thread_that_asks_to_go_first_gets_what_the_system_allows_and_the_kernel_agrees(AudioPriority highest, bool withoutRights)
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Equal(AudioPriority.Unchanged, AudioThreadPriority.RaiseCurrentThread(highest));
            return;
        }
        // A thread of its own, so no thread of the test runner is left raised or without its rights.
        AudioPriority got = default;
        // Written by the thread and read only after Join, which makes its writes visible here.
        bool mayRealTime = false, mayNice = false;
        (int Policy, int Level, int Nice, long Slice) before = default, after = default;
        var thread = new Thread(() =>
        {
            // Rights are dropped before they are queried, so the expectation reflects what is
            // left.
            if (withoutRights) SchedulingRights.DropNiceRightOfCurrentThread();
            mayRealTime = SchedulingRights.MayUseRealTime(AudioThreadPriority.RealTimeLevel);
            mayNice = SchedulingRights.MayLowerNiceTo(AudioThreadPriority.Nice);
            before = SchedulingRights.OfCurrentThread();
            got = AudioThreadPriority.RaiseCurrentThread(highest);
            after = SchedulingRights.OfCurrentThread();
        });
        thread.Start();
        thread.Join();

        // The thread must start unraised and with another slice, or a call that did nothing could
        // pass.
        Assert.Equal((0, 0), (before.Policy, before.Level));
        Assert.NotEqual((long)AudioThreadPriority.SliceNanoseconds, before.Slice);
        long slice = SchedulingRights.KernelTakesSlices ? (long)AudioThreadPriority.SliceNanoseconds : before.Slice;
        // The first level that is both asked for and allowed wins. Asking RealTime with only the
        // nice right expects Raised: policy 0, level 0, the lowered nice value. In the real-time
        // case after.Slice is compared with itself, so the slice is left unchecked there.
        var expected =
            highest >= AudioPriority.RealTime && mayRealTime ? (AudioPriority.RealTime, 1, AudioThreadPriority.RealTimeLevel, before.Nice, after.Slice)
            : highest >= AudioPriority.Raised && mayNice ? (AudioPriority.Raised, 0, 0, AudioThreadPriority.Nice, slice)
            : highest >= AudioPriority.ShortSlice && SchedulingRights.KernelTakesSlices ? (AudioPriority.ShortSlice, 0, 0, before.Nice, slice)
            : (AudioPriority.Unchanged, 0, 0, before.Nice, before.Slice);
        Assert.Equal(expected, (got, after.Policy, after.Level, after.Nice, after.Slice));
        if (withoutRights) Assert.False(mayRealTime || mayNice, "the thread kept a right to raise itself");
    }
}
