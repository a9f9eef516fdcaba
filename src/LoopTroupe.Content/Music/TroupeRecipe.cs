namespace LoopTroupe.Content.Music;

/// <summary>A whole troupe: its song, its twelve parts and, for each, the vocal accent (a one-shot track); and the extra parts of its bonus combos.</summary>
internal sealed record TroupeRecipe(string SceneName, string Title, Song Song, PartRecipe[] Parts, Func<Track>[] Accents, PartRecipe[] Bonuses);
