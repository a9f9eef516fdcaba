using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Music;

/// <summary>One character's part of a stage's song: its loop, what kind of part it is, and the character's name.</summary>
public sealed record CharacterLoop(int Index, string Name, string DisplayName, TrackKind Kind, AudioClip Clip);
