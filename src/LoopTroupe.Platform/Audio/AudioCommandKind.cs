namespace LoopTroupe.Platform.Audio;

/// <summary>What an <see cref="AudioCommand"/> asks of the mixer.</summary>
internal enum AudioCommandKind : byte
{
    /// <summary>A source id comes into use with <see cref="AudioCommand.Value"/> as its volume.</summary>
    Allocate,

    /// <summary>The source ends: its voices fade out and its id may be reused.</summary>
    Release,

    /// <summary>Starts the source's clip from its first sample, fading out whatever the main voice played.</summary>
    Play,

    Stop,
    Pause,
    Resume,
    SetVolume,

    /// <summary>
    /// Sets the volume once the main clip reaches frame <see cref="AudioCommand.At"/>, counting
    /// from <see cref="AudioCommand.From"/>, where it was when asked; a later volume change cancels it.
    /// </summary>
    SetVolumeAt,

    /// <summary>Gives a playing main voice another clip at the same position.</summary>
    SetClip,

    SetLoop,

    /// <summary>
    /// Starts the source's clip from its first sample once the main clip of source
    /// <see cref="AudioCommand.Value"/> (its id) reaches frame <see cref="AudioCommand.At"/>, counting
    /// from where that clip is when the mixer takes the command (at once when it is on that very
    /// frame); until then the source plays on as it was. A play, a stop
    /// or <see cref="CancelPlayAt"/> calls it off.
    /// </summary>
    PlayAt,

    CancelPlayAt,
    PlayOneShot,
    StartRecording,
    StopRecording,

    /// <summary>
    /// Notes the frame where this batch takes effect, and where <see cref="AudioCommand.Source"/>'s
    /// main clip stands then, under the number in <see cref="AudioCommand.Generation"/>.
    /// </summary>
    Mark,
}
