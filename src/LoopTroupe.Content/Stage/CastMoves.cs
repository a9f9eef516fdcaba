namespace LoopTroupe.Content.Stage;

/// <summary>Each character's dance, in character order: drummers hit on the beat, singers hold their notes, ghosts float.</summary>
internal static class CastMoves
{
    public static readonly IReadOnlyList<Moves> Day =
    [
        new(Hop: 8, Squash: 0.1f),                                                   // Bumpy: sticks down on every beat
        new(Hop: 10, Sway: 6, SwayBeats: 2, PoseBeats: 0.5f, PoseFrom: 0.5f, PoseTo: 1f), // Tiki: shakes twice a beat
        new(Hop: 12, Step: 8, PoseBeats: 0.5f, PoseFrom: 0.5f, PoseTo: 1f),          // Bongo
        new(Hop: 4, Sway: 5, SwayBeats: 4, PoseBeats: 2, PoseFrom: 0.5f, PoseTo: 1f), // Boomer: a cool lean
        new(Float: 10, Sway: 8, SwayBeats: 4, PoseBeats: 2, PoseFrom: 0.25f, PoseTo: 0.75f), // Swoosh
        new(Hop: 14, Sway: 4, SwayBeats: 2),                                         // Fizz
        new(Hop: 4, Sway: 7, SwayBeats: 2, PoseBeats: 2, PoseFrom: 0.5f, PoseTo: 1f), // Piper
        new(Hop: 8, Step: 6),                                                        // Twinkle
        new(Hop: 5, Sway: 4, SwayBeats: 4, PoseFrom: 0.5f, PoseTo: 1f),              // Keys
        new(Hop: 3, Sway: 6, SwayBeats: 4, PoseBeats: 4, PoseFrom: 0.25f, PoseTo: 0.75f), // Oona: long notes
        new(Hop: 10, PoseBeats: 2, PoseFrom: 0.5f, PoseTo: 1f),                      // Bada
        new(Hop: 16, Squash: 0.14f, PoseBeats: 2, PoseFrom: 0f, PoseTo: 0.5f),      // Hey Crew: "hey!" on the downbeat
    ];

    public static readonly IReadOnlyList<Moves> Night =
    [
        new(Hop: 6, Squash: 0.14f, PoseFrom: 0.35f, PoseTo: 0.85f),                 // Thumper: the heart thumps on the beat
        new(Sway: 6, SwayBeats: 2, PoseBeats: 2, PoseFrom: 0.5f, PoseTo: 1f),       // Tick-Tock: tick, tock
        new(Hop: 10, Step: 6),                                                      // Rattles
        new(Hop: 5, Squash: 0.12f, Sway: 3, SwayBeats: 4, PoseBeats: 4, PoseFrom: 0.5f, PoseTo: 1f), // Grumble
        new(Hop: 3, Sway: 4, SwayBeats: 4, PoseFrom: 0.5f, PoseTo: 1f),             // Creeper: a pluck between beats
        new(Float: 14, Sway: 6, SwayBeats: 4, PoseBeats: 2, PoseFrom: 0.5f, PoseTo: 1f), // Gusty
        new(Hop: 6, Sway: 8, SwayBeats: 2, PoseBeats: 4, PoseFrom: 0.5f, PoseTo: 1f), // Tinkle
        new(Float: 8, Sway: 3, SwayBeats: 4, PoseBeats: 4, PoseFrom: 0.5f, PoseTo: 1f), // Shade
        new(Hop: 4, Sway: 7, SwayBeats: 1, PoseBeats: 2, PoseFrom: 0.5f, PoseTo: 1f), // Wobble
        new(Float: 10, PoseBeats: 2, PoseFrom: 0.5f, PoseTo: 1f),                  // Ghosts
        new(Hop: 3, Sway: 4, SwayBeats: 4, PoseBeats: 4, PoseFrom: 0.5f, PoseTo: 1f), // Hush
        new(Hop: 4, Sway: 3, SwayBeats: 4, PoseBeats: 4, PoseFrom: 0.5f, PoseTo: 1f), // Wailer: howls through beats three and four
    ];
}
