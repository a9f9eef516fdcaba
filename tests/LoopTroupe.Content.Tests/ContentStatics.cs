using LoopTroupe.Platform.Testing;

// Game code reaches the engine of the process through a static (for its static entry points),
// so no two tests of this assembly may run engines at the same time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace LoopTroupe.Content.Tests;

/// <summary>Scenes reach the game's process-wide statics; tests that build them share this collection and reset them first.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentStatics
{
    public const string Name = "Content statics";

    public static void Reset() => ProcessStatics.Reset();
}
