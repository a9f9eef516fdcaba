namespace LoopTroupe.Content.Music;

/// <summary>
/// How to make one character's loop: its names and kind, the level its loop is set to before the
/// troupe is balanced (RMS, dBFS), and the code that plays its part into a track.
/// </summary>
internal sealed record PartRecipe(string Name, string DisplayName, TrackKind Kind, double LevelDb, Action<Track, Song> Play);
