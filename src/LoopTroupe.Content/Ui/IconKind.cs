/*
 * Lists the glyphs Icons can paint; a new value also needs a case in Icons.Draw, or its sprite
 * comes out blank.
 */
namespace LoopTroupe.Content.Ui;

/// <summary>The glyphs drawn on the game's buttons.</summary>
public enum IconKind
{
    Play,
    Back,
    Home,
    Gear,
    Close,
    Restart,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    VibrationOn,
    VibrationOff,
    Lock,
    Video,
    Star,
    Shield,
    Check,
    Loop,
    LoopOff,
    Solo,
    Voice,
    VoiceOff,
    Record,
}
