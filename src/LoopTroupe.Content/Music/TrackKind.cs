namespace LoopTroupe.Content.Music;

/// <summary>What a character's loop adds to the song; the icons show it.</summary>
public enum TrackKind { Beat, Bass, Effect, Melody, Voice }
