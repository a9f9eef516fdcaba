namespace LoopTroupe.Content.Music;

/// <summary>Which singer: each has its own formant frequencies for the same vowel.</summary>
internal enum VoiceRange { Soprano, Alto, Tenor, Bass }
