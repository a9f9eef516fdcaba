using LoopTroupe.Desktop.Tests.Audio;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Desktop.Tests.Hosting;

/// <summary>
/// Every static of the desktop's assembly that a test can change is put back by the desktop's
/// reset, so no test depends on what ran before it. A new static shows up here by itself. Run with
/// the device tests, one at a time: a dirtied device static must never meet a playing device.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class DesktopStaticsTests
{
    [Fact]
    public void The_desktop_reset_leaves_every_static_as_a_fresh_launch_has_it()
    {
        var fields = StaticFields.Of(typeof(Program).Assembly);
        // The scan sees the statics the window library's messages and the sound device are known to keep.
        Assert.Contains(fields, f => StaticFields.NameOf(f) == "LoopTroupe.Desktop.Hosting.RaylibMessages.target");
        Assert.Contains(fields, f => StaticFields.NameOf(f) == "LoopTroupe.Desktop.Audio.RaylibAudioOutput.playing");

        var leftBehind = StaticFields.LeftBehindBy(fields, DesktopStatics.Reset);
        Assert.True(leftBehind.Count == 0, "Left behind for the next test: " + string.Join(", ", leftBehind));
    }
}
