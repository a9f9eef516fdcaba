using LoopTroupe.Desktop.Audio;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>The game's statics and the desktop's own, each put back by its owner as a new launch has them.</summary>
internal static class DesktopStatics
{
    public static void Reset()
    {
        ProcessStatics.Reset();
        RaylibMessages.ResetForTests();
        RaylibAudioOutput.ResetForTests();
    }
}
