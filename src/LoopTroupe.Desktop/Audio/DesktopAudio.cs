using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Desktop.Audio;

/// <summary>
/// Chooses the game's audio: headless, offline rendering on the main thread (800 frames a
/// frame); with a window, the sound card, or, when there is none, the silent real-time clock, with
/// one log line saying so. Nothing fails for want of a sound card.
/// </summary>
public static class DesktopAudio
{
    public const string SilentLine = "No audio device: the game plays silently.";

    public static AudioSystem Open(Log log, bool headless) => Open(log, headless, () => RaylibAudioOutput.TryOpen());

    /// <summary>As <see cref="Open(Log, bool)"/>, with the way to open the device given (tests give their own).</summary>
    public static AudioSystem Open(Log log, bool headless, Func<IAudioOutput?> openDevice)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (headless) return AudioSystem.Headless(log);
        IAudioOutput? device = null;
        try
        {
            device = openDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Error($"The audio library could not be loaded: {e.Message}");
        }
        if (device is null)
        {
            log.Notice(SilentLine);
            return AudioSystem.SilentRealTime(log);
        }
        return new AudioSystem(log, device);
    }
}
