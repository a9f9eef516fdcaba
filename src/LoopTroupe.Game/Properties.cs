using System.Runtime.CompilerServices;

// The scene builders set the components' scene-only fields (the facade's layer, the layer's
// consent controller), which the game itself keeps out of its public surface.
[assembly: InternalsVisibleTo("LoopTroupe.Content")]
[assembly: InternalsVisibleTo("LoopTroupe.Game.Tests")]
[assembly: InternalsVisibleTo("LoopTroupe.Content.Tests")]
[assembly: InternalsVisibleTo("LoopTroupe.Desktop.Tests")]

// The test engine puts every static of the game back as a new launch has it (each owner's ResetForTests).
[assembly: InternalsVisibleTo("LoopTroupe.Testing")]
