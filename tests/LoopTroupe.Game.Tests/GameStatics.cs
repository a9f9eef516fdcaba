// Game code reaches the engine of the process through a static (for its static entry points),
// so no two tests of this assembly may run engines at the same time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace LoopTroupe.Game.Tests;

/// <summary>
/// The game's behaviours keep process-wide statics, as the game expects; tests that touch them
/// share this collection so they never run at the same time, and each resets what it uses.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
