/*
 * Checks which output DesktopAudio.Open picks: the offline one when headless, the silent real-time
 * one when a window is wanted but no device opens. The device opener is passed in as a delegate,
 * so its failures can be staged without sound hardware.
 */
using LoopTroupe.Desktop.Audio;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Desktop.Tests.Audio;

public sealed class DesktopAudioTests
{
    [Fact]
    public void Headless_renders_offline_on_the_main_thread_and_never_touches_a_device()
    {
        var test = new TestEngine();
        // Counts calls of the opener; it must stay at zero, since a null result alone would not
        // show that it was called.
        int opened = 0;
        using var audio = DesktopAudio.Open(test.Log, headless: true, () => { opened++; return null; });
        Assert.IsType<OfflineAudioOutput>(audio.Output);
        Assert.Equal(OfflineAudioOutput.SixtyHertzFrames, ((OfflineAudioOutput)audio.Output).FramesPerStep);
        Assert.Equal(0, opened);
        Assert.Empty(test.LogLines);
    }

    public static TheoryData<string, Func<IAudioOutput?>> MissingDevices => new()
    {
        { "no device", () => null },
        { "no audio library", () => throw new DllNotFoundException("libraylib.so") },
    };

    [Theory]
    [MemberData(nameof(MissingDevices))]
    public void With_a_window_but_no_device_the_mix_runs_on_the_real_clock_with_one_line_saying_so(string why, Func<IAudioOutput?> openDevice)
    {
        var test = new TestEngine();
        using var audio = DesktopAudio.Open(test.Log, headless: false, openDevice);
        Assert.IsType<SilentRealTimeOutput>(audio.Output);
        Assert.Single(test.LogLines, line => line == DesktopAudio.SilentLine);
        // A null device logs only the silent line, while a missing library adds an error line, so
        // the total is checked only for the former.
        if (why == "no audio library") Assert.Contains(test.LogLines, line => line.StartsWith("ERROR: The audio library could not be loaded"));
        else Assert.Single(test.LogLines);

        // A busy machine may keep the clock's thread waiting a while: wait for it to move, not for a set time.
        long before = audio.Mixer.FramesRendered;
        Assert.True(SpinWait.SpinUntil(() => audio.Mixer.FramesRendered > before, TimeSpan.FromSeconds(20)), "the silent clock is not rendering");
    }
}
