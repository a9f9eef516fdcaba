namespace LoopTroupe.Content.Music;

/// <summary>
/// Who sings: range, vibrato, the slow wander of real pitch, breathiness. <see cref="Voiced"/> 0
/// whispers. Different seeds make different singers for a choir.
/// </summary>
internal readonly record struct SingerVoice(
    VoiceRange Range,
    double VibratoCents = 22,
    double VibratoHz = 5.3,
    double JitterCents = 7,
    double Breathiness = 0.06,
    double Voiced = 1,
    uint Seed = 1)
{
    public static SingerVoice Whisper(VoiceRange range, uint seed = 1) => new(range, 0, 5, 0, 1.0, 0, seed);
}
